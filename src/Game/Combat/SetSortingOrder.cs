using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Combat;

/// <summary>A fixed order, or the depth rule at this object's y plus a pivot, applied once at start.</summary>
public class SetSortingOrder : Logic
{
    public SpriteView? renderder;
    public int SortingOrder;
    public bool BaseSortingOnYPos;
    public Vector2 pivot;
    public bool autoSetsortingOder = true;

    bool _startedOnce, _madeOnY;
    int _madeOrder;

    protected override void WhenCreated() { _madeOnY = BaseSortingOnYPos; _madeOrder = SortingOrder; }

    protected override void FirstFrame()
    {
        _startedOnce = true;
        if (autoSetsortingOder) SetSorting();
    }

    protected override void WhenEnabled()
    {
        // shown again from a pool: the rule it was made with, at its new place (a caller may set another after)
        if (!_startedOnce) return;
        BaseSortingOnYPos = _madeOnY;
        SortingOrder = _madeOrder;
        if (autoSetsortingOder) SetSorting();
    }

    public virtual void SetSorting()
    {
        if (renderder == null) return;
        renderder.DrawOrder = BaseSortingOnYPos
            ? DepthRule.SortingOrderAt(Transform.Position.Y + pivot.Y)
            : SortingOrder;
    }

    public void SetSortingOrderValue(int value)
    {
        // Must be cleared before SetSorting, which would otherwise ignore the value and use the
        // height.
        BaseSortingOnYPos = false;
        SortingOrder = value;
        SetSorting();
    }

    /// <summary>
    /// At y -2 with pivot.Y 0.5, the order becomes -1.5 * -10 = 15.
    /// </summary>
    public void SetSortingPivot(Vector2 p)
    {
        pivot = p;
        BaseSortingOnYPos = true;
        SetSorting();
    }
}
