using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement; facing comes from a negative x scale.</summary>
public sealed class SpriteRenderer : Logic
{
    public Sprite? sprite;
    public Color color = Color.white;
    public int sortingOrder;
    /// <summary>Layers draw in ascending order before sorting orders are compared.</summary>
    public int sortingLayer;
    public bool flipX, flipY;
    internal int _renderSlot = -1;
    /// <summary>The last draw-list build that put this renderer in order.</summary>
    internal int _orderedBuild;
    /// <summary>On the render system's list of renderers waiting to join the order.</summary>
    internal bool _waiting;

    internal override void OnActiveChangedInternal(bool active)
    {
        var rs = RenderSystem.Of(entity.world);
        if (active) rs.AddRenderer(this); else rs.RemoveRenderer(this);
    }
}
