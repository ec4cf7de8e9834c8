using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Projectiles;

/// <summary>
/// The grenade's blast: no depth test, once per shape inside. It spares nobody, the thrower included, but a
/// hero's grenade spares the other hero: the two players' blows never hurt each other.
/// </summary>
public class GrenadeExplosion : BEExplosion
{
    bool IsPartner(RumbleRoad.Engine.Core.Entity hero) =>
        damage.inflictor is { } thrower && thrower != hero && thrower.HasTag(Tags.Player);

    protected override void OnHitTarget(List<Shape> shapes)
    {
        foreach (var s in shapes)
        {
            if (s == null || !s.IsAlive) continue;
            var go = s.Entity;
            if (go.HasTag(Tags.Player) && IsPartner(go)) continue;
            if (go.HasTag(Tags.Enemy) || go.HasTag(Tags.Player)) go.Get<IProjectileTarget>()?.Hit(damage);
            else if (go.HasTag(Tags.Adornment)) go.Get<ItemInteractable>()?.ActivateItem(Entity);
        }
    }
}
