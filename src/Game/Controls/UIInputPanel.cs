using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Controls;

/// <summary>Keeps the scene's joystick and buttons at hand for the interface.</summary>
public sealed class UIInputPanel : MySingleLeton<UIInputPanel>
{
    public VirtualJoystick? myJoystick;
    public List<Button> buttons = new();

    protected override void FirstFrame() => myJoystick = WorldObject.FindFirst<VirtualJoystick>();
}
