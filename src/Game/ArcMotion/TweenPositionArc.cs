/*
 * Swings its object between two points, five units either side of the camera position read once in
 * FirstFrame. After J, Update follows the arc for about a second, then stops and schedules
 * SwingBack. That swaps the ends 0.2 seconds later and sets isMove again, so the swing repeats.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.ArcMotion;

/// <summary>A developer test mover: after J it swings between two points on arcs without end.</summary>
public sealed class TweenPositionArc : Logic
{
    public List<Vector2> paths = new();
    public Vector2 currentFrom, currentTo;
    public bool isMove;
    public float mFloat;
    public float mF1 = 10f;
    public float mF2;

    protected override void FirstFrame()
    {
        var cam = Camera.Active;
        var c = cam != null ? cam.Transform.Position : Vector3.Zero;
        paths = new List<Vector2> { new(c.X - 5f, c.Y), new(c.X + 5f, c.Y) };
        currentFrom = paths[0];
        currentTo = paths[1];
    }

    protected override void Update()
    {
        if (Input.WasPressed(InputKey.J)) isMove = true;
        if (!isMove) return;
        mFloat += Clock.Delta;
        var p = ArcStep.Point(currentFrom, currentTo, mF1, mF2, mFloat);
        Transform.Position = new Vector3(p, Transform.Position.Z);
        if (Vector2.Distance(p, currentTo) < 0.1f)
        {
            mFloat = 0f;
            isMove = false;
            CallLater(nameof(SwingBack), 0.2f);
        }
    }

    public void SwingBack()
    {
        (currentFrom, currentTo) = (currentTo, currentFrom);
        // Swapping the ends keeps their midpoint, so without the sign change the way back would
        // retrace the same arc.
        mF1 = -mF1;
        isMove = true;
    }
}
