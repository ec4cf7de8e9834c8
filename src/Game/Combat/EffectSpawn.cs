using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Combat;

/// <summary>
/// Creates an effect drawn in front of the fighter it belongs to. An effect rises above the fighter's feet,
/// so sorting it by its own height would put it behind the body; it takes the fighter's order instead.
/// </summary>
public static class EffectSpawn
{
    /// <summary>Steps in front of the owner: past a weapon held in the hand, which is one step in front.</summary>
    public const int InFront = 2;

    public static Entity? InFrontOf(string? template, Vector3 position, SpriteView? owner)
    {
        var fx = SpawnTools.Spawn(template, position);
        if (fx == null || owner == null || !owner.IsAlive) return fx;
        var sorting = fx.Get<SetSortingOrder>();
        if (sorting != null) sorting.SetSortingOrderValue(owner.DrawOrder + InFront);
        else if (fx.Get<SpriteView>() is { } r) r.DrawOrder = owner.DrawOrder + InFront;
        return fx;
    }
}
