using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Projectiles;

/// <summary>The grenade's blast: no depth test and nobody spared, the thrower included; once per shape inside.</summary>
public class GrenadeExplosion : BEExplosion
{
    protected override void OnHitTarget(List<Shape> shapes)
    {
        foreach (var s in shapes)
        {
            if (s == null || !s.IsAlive) continue;
            var go = s.Entity;
            if (go.HasTag(Tags.Enemy) || go.HasTag(Tags.Player)) go.Get<IProjectileTarget>()?.Hit(damage);
            else if (go.HasTag(Tags.Adornment)) go.Get<ItemInteractable>()?.ActivateItem(Entity);
        }
    }
}
