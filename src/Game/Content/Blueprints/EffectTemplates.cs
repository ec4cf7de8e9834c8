using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>The effect templates: one pass of their frames, drawn by depth, then they switch off until shown again.</summary>
public static class EffectTemplates
{
    public static readonly string[] Names = { "HitEffect", "DefendEffect", "SmokePuffEffect", "PlayerReboundFX" };

    public static void RegisterAll()
    {
        foreach (var n in Names)
        {
            string name = n;
            Templates.Register(name, () => Build(name));
        }
    }

    static Entity Build(string name)
    {
        var art = EffectArt.Get(name);
        var go = new Entity(name) { Layer = LayerConst.FXLayer };
        var renderer = go.Add(new SpriteView { Sprite = art.frames[0] });
        go.Add(new Animation2D { sprite = art.frames, fps = art.fps, loop = 1, useDestroy = true, poolAs = name, spriteRenderer = renderer });
        // sorted as if a little further down (in front) or up (behind): the smoke puff sits at the feet,
        // under the fighter; sparks and flashes go on top
        float depth = name == "SmokePuffEffect" ? 0.1f : -0.5f;
        go.Add(new SetSortingOrder { renderder = renderer, BaseSortingOnYPos = true, pivot = new Vector2(0f, depth) });
        return go;
    }
}
