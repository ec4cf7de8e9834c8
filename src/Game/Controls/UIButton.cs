/*
 * Sends its action names through the shared combat gate on press, on release if actionUp is set,
 * and on each update while held if updateEveryFrame is on.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Controls;

/// <summary>An on-screen action button.</summary>
public sealed class UIButton : Logic, IPressTarget, IReleaseTarget
{
    public string actionDown = "";
    public string actionUp = "";
    public bool updateEveryFrame;
    public bool pressed;

    public void PressBegan(PointerInfo e)
    {
        InputManager.CombatInputEvent(actionDown);
        pressed = true;
    }

    public void PressEnded(PointerInfo e)
    {
        if (!string.IsNullOrEmpty(actionUp)) InputManager.CombatInputEvent(actionUp);
        pressed = false;
    }

    protected override void Update()
    {
        // These repeats come on top of the one sent by PressBegan, and end when PressEnded clears
        // pressed.
        if (updateEveryFrame && pressed) InputManager.CombatInputEvent(actionDown);
    }
}
