using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Controls;

/// <summary>Switches whether touches over interface elements also count for the joystick.</summary>
public sealed class UICompatibility : Logic
{
    public void SetCompatibility(bool on) => VirtualJoystick.UiCompatibility = on;
}
