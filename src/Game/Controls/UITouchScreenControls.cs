/*
 * Spawns the joystick canvas on the first frame and passes the stick's movement to seat 1 through
 * InputManager's status gate. InputManager also reads myJoystick to show or hide the stick along
 * with these controls.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Controls;

/// <summary>The on-screen controls: its joystick lives on a canvas of its own, created when it starts.</summary>
public sealed class UITouchScreenControls : Logic
{
    public VirtualJoystick? myJoystick;

    protected override void FirstFrame()
    {
        var canvas = SpawnTools.Spawn("TouchControlsCanvas");
        var stick = canvas?.Transform.FindDeep("myJoystick");
        myJoystick = stick?.Get<VirtualJoystick>();
        if (myJoystick == null) return;
        myJoystick.Moved.Add(OnJoystickMove);
        myJoystick.MoveEnded.Add(OnJoystickMoveEnd);
    }

    protected override void WhenEnabled()
    {
        var gm = GameManager.Instance;
        if (gm != null && gm.isStartShowRemove)
        {
            MessageToJava.ShowRREmove();
            // Cleared after the call, so enabling the controls again does not repeat it.
            gm.isStartShowRemove = false;
        }
    }

    /// <summary>
    /// Drops the tilt's strength and keeps each axis's sign: (0.3, -0.7) becomes (1, -1).
    /// </summary>
    public void OnJoystickMove(Vector2 v) => InputManager.InputEvent(new Vector2(Sign(v.X), Sign(v.Y)));
    public void OnJoystickMoveEnd() => InputManager.InputEvent(Vector2.Zero);

    static float Sign(float f) => f > 0f ? 1f : f < 0f ? -1f : 0f;
}
