/*
 * Moves its object along a list of points, one arc per pair, each taking about a second. J or a
 * call to MoveToPath starts a run. Update then advances mFloat, takes the position from ArcStep
 * and calls NextPathNode at each arrival. The run ends with onMoveEnd once remainLoop is spent.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.ArcMotion;

/// <summary>A developer test mover: J sends it along arcs through a path, bulging to alternate sides.</summary>
public sealed class PositionArcMove : Logic
{
    public bool isMove;
    public int remainLoop;
    public int currentPathIndex;
    public List<Vector2> currentPath = new();
    public float mFloat;
    public Vector2 currentFrom, currentTo;
    /// <summary>
    /// Height of the chord above the arc's centre: with 10 and points 10 apart, the arc rises about
    /// 1.2 over the chord.
    /// </summary>
    public float mF1 = 10f;
    public float mF2;
    public GameEvent onMoveEnd = new("PositionArcMove.onMoveEnd");

    protected override void Update()
    {
        if (Input.WasPressed(InputKey.J))
        {
            var cam = Camera.Active;
            var c = cam != null ? cam.Transform.Position : Vector3.Zero;
            MoveToPath(new List<Vector2> { new(c.X - 5f, c.Y), new(c.X + 5f, c.Y) }, 0f, 4);
        }
        if (!isMove) return;
        mFloat += Clock.Delta;
        var p = ArcStep.Point(currentFrom, currentTo, mF1, mF2, mFloat);
        Transform.Position = new Vector3(p, Transform.Position.Z);
        if (Vector2.Distance(p, currentTo) < 0.1f)
        {
            mFloat = 0f;
            NextPathNode();
            // With two points and 4 loops only arrivals at the second point count, so the run
            // takes seven legs and ends there.
            if (remainLoop <= 0)
            {
                isMove = false;
                remainLoop = 0;
                onMoveEnd.Raise();
            }
        }
    }

    /// <summary>The arc offset is not used: the arcs keep this mover's own <see cref="mF1"/>.</summary>
    public void MoveToPath(List<Vector2> path, float arcOffset, int loops)
    {
        if (isMove) return;
        // The list is kept, not copied, so a caller must not shorten it during a run.
        currentPath = path;
        remainLoop = loops;
        if (path.Count < 2) return;
        currentFrom = path[0];
        currentTo = path[1];
        currentPathIndex = 1;
        isMove = true;
    }

    public void NextPathNode()
    {
        currentFrom = currentTo;
        currentPathIndex++;
        if (currentPathIndex >= currentPath.Count)
        {
            currentPathIndex = 0;
            if (remainLoop > 0) remainLoop--;
        }
        currentTo = currentPath[currentPathIndex];
        mF1 = -mF1;
    }

    /// <summary>
    /// Leaves the object where it is, without raising onMoveEnd.
    /// </summary>
    public void StopMove()
    {
        mFloat = 0f;
        isMove = false;
    }
}
