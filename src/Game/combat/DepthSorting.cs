using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The street's depth rule: 0.1 units lower is one step further in front.</summary>
public static class DepthRule
{
    public static int SortingOrderAt(float y) => MathUtil.RoundToInt(y * -10f);
}

/// <summary>A fixed order, or the depth rule at this object's y plus a pivot, applied once at start.</summary>
public class SetSortingOrder : Logic
{
    public SpriteRenderer? renderder;
    public int SortingOrder;
    public bool BaseSortingOnYPos;
    public Vector2 pivot;
    public bool autoSetsortingOder = true;

    protected override void FirstFrame()
    {
        if (autoSetsortingOder) SetSorting();
    }

    public virtual void SetSorting()
    {
        if (renderder == null) return;
        renderder.sortingOrder = BaseSortingOnYPos
            ? DepthRule.SortingOrderAt(transform.position.Y + pivot.Y)
            : SortingOrder;
    }

    public void SetSortingOrderValue(int value)
    {
        BaseSortingOnYPos = false;
        SortingOrder = value;
        SetSorting();
    }

    public void SetSortingPivot(Vector2 p)
    {
        pivot = p;
        BaseSortingOnYPos = true;
        SetSorting();
    }
}

/// <summary>Draws every part of a composite static object at its root's depth (applied once at start).</summary>
public sealed class SetChildrenSortingOrder : Logic
{
    public List<SpriteRenderer> renderers = new();
    public List<SpriteRenderer> spriteRenderers = new();

    protected override void FirstFrame()
    {
        renderers.Clear();
        spriteRenderers.Clear();
        renderers.AddRange(GetComponentsInChildren<SpriteRenderer>());
        spriteRenderers.AddRange(renderers);
        int order = DepthRule.SortingOrderAt(transform.position.Y);
        for (int i = 0; i < renderers.Count; i++) renderers[i].sortingOrder = order;
        for (int i = 0; i < spriteRenderers.Count; i++) spriteRenderers[i].sortingOrder = order;
    }
}

/// <summary>Keeps a renderer a fixed number of steps in front of (or behind) another one.</summary>
public sealed class SetSortingOrderByTarget : Logic
{
    public SpriteRenderer? myRenderer;
    public SpriteRenderer? target;
    public int offset;
    bool _reported;

    protected override void WhenCreated() => Reset();

    /// <summary>Takes the renderer of this object when none was given.</summary>
    public void Reset()
    {
        if (myRenderer == null) myRenderer = GetComponent<SpriteRenderer>();
    }

    // after every Update, so the order follows the target's order of the same frame
    protected override void AfterUpdate()
    {
        if (myRenderer == null || target == null)
        {
            if (!_reported)
            {
                _reported = true;
                Log.Error("SetSortingOrderByTarget on '" + name + "' needs a renderer and a target");
            }
            return;
        }
        myRenderer.sortingOrder = target.sortingOrder + offset;
    }
}

/// <summary>Follows another renderer's order plus an offset while both live (a weapon held in a hand).</summary>
public sealed class UpdateSortingOrder : Logic
{
    public SpriteRenderer? myRenderer;
    public SpriteRenderer? target;
    public int offset;

    protected override void WhenCreated()
    {
        if (myRenderer == null) myRenderer = GetComponent<SpriteRenderer>();
    }

    public void SetSortingOder(SpriteRenderer? renderer, int offset)
    {
        target = renderer;
        this.offset = offset;
    }

    protected override void AfterUpdate()
    {
        if (!Alive(target) || !Alive(myRenderer)) return;
        myRenderer!.sortingOrder = target!.sortingOrder + offset;
    }
}
