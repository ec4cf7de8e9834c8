using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement; facing comes from a negative x scale.</summary>
public sealed class SpriteView : Logic
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int DrawOrder { get; set; }
    /// <summary>Layers draw in ascending order before sorting orders are compared.</summary>
    public int DrawLayer { get; set; }
    public bool MirrorX { get; set; }
    public bool MirrorY { get; set; }
    /// <summary>The sprite has no see-through pixel and its colour is opaque: it is drawn without blending.</summary>
    public bool Opaque { get; set; }
    internal int _renderSlot = -1;
    /// <summary>The last draw-list build that put this renderer in order.</summary>
    internal int _orderedBuild;
    /// <summary>On the render system's list of renderers waiting to join the order.</summary>
    internal bool _waiting;

    internal override void OnActiveChangedInternal(bool active)
    {
        var rs = RenderSystem.Of(Entity.world);
        if (active) rs.AddRenderer(this); else rs.RemoveRenderer(this);
    }
}
