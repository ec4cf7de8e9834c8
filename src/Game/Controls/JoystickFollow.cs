/*
 * Tints an on-screen joystick by whether it is being dragged and lets it trail the finger. The
 * first frame finds the joystick and its two images, stores the axes' starting dead values and
 * subscribes the three handlers. From then on the joystick's own events drive everything: start
 * and end change the colours, each move adjusts dead values, radius and position.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Controls;

/// <summary>The joystick's look and its follow-the-finger logic.</summary>
public sealed class JoystickFollow : Logic
{
    public Color onMoveEndColor = Color.White;
    public float followSpeed = 5f;
    public float radiusOffset = 10f;
    public VirtualJoystick? myJoystick;
    /// <summary>
    /// Holds the two axes' starting dead values, not a position; read before any move can zero
    /// them.
    /// </summary>
    public Vector2 axis_Orgin;
    public Image? backGround;
    public Image? thumb;

    protected override void FirstFrame()
    {
        myJoystick = Get<VirtualJoystick>();
        backGround = Get<Image>();
        thumb = myJoystick?.Thumb;
        if (backGround != null) backGround.Color = onMoveEndColor;
        if (thumb != null) thumb.Color = onMoveEndColor;
        if (myJoystick == null) return;
        axis_Orgin = new Vector2(myJoystick.AxisX.DeadValue, myJoystick.AxisY.DeadValue);
        myJoystick.Moved.Add(NavigateMove);
        myJoystick.MoveStarted.Add(OnMoveStart);
        myJoystick.MoveEnded.Add(OnMoveEnd);
    }

    void NavigateMove(Vector2 v)
    {
        if (myJoystick == null) return;
        if (myJoystick.IsFollowFinger)
        {
            // Zero dead values while following; the other branch puts the stored ones back.
            myJoystick.AxisX.DeadValue = 0f;
            myJoystick.AxisY.DeadValue = 0f;
            myJoystick.RadiusOffset = radiusOffset;
            // Added per Moved event, unscaled by time: v (1, 0) at speed 5 shifts the offset by 5.
            myJoystick.Transform.Offset += new Vector3(v.X * followSpeed, v.Y * followSpeed, 0f);
        }
        else
        {
            myJoystick.RadiusOffset = 0f;
            myJoystick.AxisX.DeadValue = axis_Orgin.X;
            myJoystick.AxisY.DeadValue = axis_Orgin.Y;
        }
    }

    void OnMoveStart()
    {
        if (thumb != null) thumb.Color = Color.White;
        if (backGround != null) backGround.Color = Color.White;
    }

    void OnMoveEnd()
    {
        if (thumb != null) thumb.Color = onMoveEndColor;
        if (backGround != null) backGround.Color = onMoveEndColor;
    }
}
