/*
 * Scrolls one background segment down in fixed steps and wraps it from the bottom height to the
 * top one, renumbering its board each time. Stage5Controller starts, slows and stops it and counts
 * floors by onFallEnd. The digit entities are kept in floorNumberList and switched on and off as
 * numbers change.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>
/// One floor of the lift shaft scrolling down past the platform, with its number board. At the bottom it jumps
/// back to the top and shows the floor two above, so two segments show the floors in turn.
/// </summary>
public sealed class Stage5BackGround : Logic
{
    public GameEvent<Stage5BackGround> onFallEnd = new("Stage5BackGround.onFallEnd");
    public float fallSpeed;
    public int currentFloor;
    public bool isFalling;
    public Transform? floorNumberParent;
    public float floorNumberRate = 1f;
    /// <summary>
    /// Local heights taken from the controller: with a centre of 0 and a floor height of 16.9 they
    /// are 16.9, -16.9 and 0.
    /// </summary>
    public float startPosY, lastPosY, centerPosY;
    public readonly List<Entity> floorNumberList = new();
    /// <summary>The stage's controller (the segment reads its heights from it).</summary>
    public Stage5Controller? controller;
    public int digitSortingOrder;

    protected override void WhenCreated()
    {
        var c = controller ?? Stage5Controller.Instance;
        CreateNumber(3);
        if (c == null) return;
        lastPosY = c.floorCenterPosY - c.floorRateHiehgt;
        startPosY = c.floorRateHiehgt;
        centerPosY = c.floorCenterPosY;
    }

    protected override void FixedStep()
    {
        if (!isFalling) return;
        var t = Transform;
        t.Offset -= new Vector3(0f, fallSpeed * Clock.FixedStep, 0f);
        if (t.Offset.Y <= lastPosY + 0.5f)
        {
            // Raised while the segment is still at the bottom with its old number. The handler may
            // stop this very segment; the two calls below still move it to the top and renumber
            // it.
            onFallEnd.Raise(this);
            SetToStartPos();
            SetFloorNumber(currentFloor + 2);
        }
    }

    public void StartFall(float speed) { isFalling = true; fallSpeed = speed; }
    /// <summary>
    /// Changes the speed only; a segment that is not falling stays still.
    /// </summary>
    public void StartSlowdown(float speed) => fallSpeed = speed;

    public void StopFall()
    {
        isFalling = false;
        float y = Transform.Offset.Y;
        // A stop rarely falls exactly on a height, so a segment within 1 unit is snapped: 0.5 goes
        // to a centre of 0. Farther from both, it stays put.
        if (MathF.Abs(y - centerPosY) <= 1f) SetToCenterPos();
        else if (MathF.Abs(y - startPosY) <= 1f) SetToStartPos();
    }

    public void SetToCenterPos() => SetLocalY(centerPosY);
    public void SetToStartPos() => SetLocalY(startPosY);
    public void SetToLastPos() => SetLocalY(lastPosY);

    void SetLocalY(float y)
    {
        var t = Transform;
        t.Offset = new Vector3(t.Offset.X, y, t.Position.Z);
    }

    /// <summary>
    /// For 12, two digits go on at x 0 and floorNumberRate, and the rest stay off. Without a
    /// controller the board goes blank, but currentFloor still changes.
    /// </summary>
    public void SetFloorNumber(int number)
    {
        ClearNumber();
        currentFloor = number;
        var sprites = (controller ?? Stage5Controller.Instance)?.GetFloorNumberSprite(number) ?? Array.Empty<Sprite?>();
        // a longer number than the digits made so far gets one more
        if (sprites.Length > floorNumberList.Count) CreateNumber(1);
        for (int i = 0; i < sprites.Length && i < floorNumberList.Count; i++)
        {
            var d = floorNumberList[i];
            d.SetOn(true);
            d.Transform.Offset = new Vector3(floorNumberRate * i, 0f, 0f);
            var r = d.Get<SpriteView>();
            if (r != null) r.Sprite = sprites[i];
        }
    }

    /// <summary>
    /// floorNumberParent and digitSortingOrder are read as each digit is made, so a later change
    /// does not reach existing digits.
    /// </summary>
    public void CreateNumber(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var d = SpawnTools.Spawn("floorNumber", Vector3.Zero);
            if (d == null) return;
            d.Transform.SetParent(floorNumberParent ?? Transform, false);
            d.Transform.Scale = new Vector3(1f, 1f, 0f);
            d.Transform.Offset = Vector3.Zero;
            if (d.Get<SpriteView>() is { } r) r.DrawOrder = digitSortingOrder;
            floorNumberList.Add(d);
        }
    }

    public void ClearNumber()
    {
        foreach (var d in floorNumberList) d.SetOn(false);
    }
}
