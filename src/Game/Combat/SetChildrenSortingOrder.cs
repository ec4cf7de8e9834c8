using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Combat;

/// <summary>Draws every part of a composite static object at its root's depth (applied once at start).</summary>
public sealed class SetChildrenSortingOrder : Logic
{
    public List<SpriteView> renderers = new();
    public List<SpriteView> spriteRenderers = new();

    protected override void FirstFrame()
    {
        renderers.Clear();
        spriteRenderers.Clear();
        renderers.AddRange(FindAllInTree<SpriteView>());
        spriteRenderers.AddRange(renderers);
        int order = DepthRule.SortingOrderAt(Transform.Position.Y);
        for (int i = 0; i < renderers.Count; i++) renderers[i].DrawOrder = order;
        for (int i = 0; i < spriteRenderers.Count; i++) spriteRenderers[i].DrawOrder = order;
    }
}
