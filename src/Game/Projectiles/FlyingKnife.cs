using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Projectiles;

/// <summary>A knife thrown out and back: it cuts the player, passes other fighters and is caught by its thrower.</summary>
public class FlyingKnife : ThrowWeapon
{
    protected override void OnHitTarget(Shape other)
    {
        var go = other.Entity;
        if (!ObjInYRange(go, 0f, Damage.range)) return;
        if (go.HasTag(Tags.Player))
        {
            var player = TargetOf(go);
            if (player == null) return;
            player.Hit(Damage);
            ShowHitEffect("BloodFX");
            Destroy(Entity);
        }
        // only on the way back: it leaves from the thrower's hand, and that touch is no catch
        else if (go == Damage.inflictor && !isForward)
        {
            Destroy(Entity);
        }
    }
}
