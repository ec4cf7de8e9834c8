/*
 * Tints the joystick by whether it is being moved and, when it follows the finger, shifts it along
 * with the movement. FirstFrame finds the parts, stores the dead values and then subscribes to the
 * joystick's three events; after that all work happens in those handlers. Without a joystick
 * nothing is subscribed.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Controls;

/// <summary>The joystick's look and its follow-the-finger logic.</summary>
public sealed class JoystickFollow : Logic
{
    public Color onMoveEndColor = Color.white;
    public float followSpeed = 5f;
    public float radiusOffset = 10f;
    public VirtualJoystick? myJoystick;
    public Vector2 axis_Orgin;
    public Image? backGround;
    public Image? thumb;

    protected override void FirstFrame()
    {
        myJoystick = GetComponent<VirtualJoystick>();
        backGround = GetComponent<Image>();
        thumb = myJoystick?.thumb;
        if (backGround != null) backGround.color = onMoveEndColor;
        if (thumb != null) thumb.color = onMoveEndColor;
        if (myJoystick == null) return;
        // Must be read before NavigateMove can run, since that sets the live dead values to zero
        // and restores them from this copy.
        axis_Orgin = new Vector2(myJoystick.axisX.deadValue, myJoystick.axisY.deadValue);
        myJoystick.onMove.AddListener(NavigateMove);
        myJoystick.onMoveStart.AddListener(OnMoveStart);
        myJoystick.onMoveEnd.AddListener(OnMoveEnd);
    }

    void NavigateMove(Vector2 v)
    {
        if (myJoystick == null) return;
        if (myJoystick.isFollowFinger)
        {
            myJoystick.axisX.deadValue = 0f;
            myJoystick.axisY.deadValue = 0f;
            myJoystick.radiusOffset = radiusOffset;
            // The shift is added per move event, not scaled by time: v = (1, 0) at followSpeed 5
            // moves it 5 units right.
            myJoystick.transform.localPosition += new Vector3(v.X * followSpeed, v.Y * followSpeed, 0f);
        }
        else
        {
            myJoystick.radiusOffset = 0f;
            myJoystick.axisX.deadValue = axis_Orgin.X;
            myJoystick.axisY.deadValue = axis_Orgin.Y;
        }
    }

    void OnMoveStart()
    {
        if (thumb != null) thumb.color = Color.white;
        if (backGround != null) backGround.color = Color.white;
    }

    void OnMoveEnd()
    {
        if (thumb != null) thumb.color = onMoveEndColor;
        if (backGround != null) backGround.color = onMoveEndColor;
    }
}
