using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Projectiles;

/// <summary>The player's thrown knife: sticks in the first enemy a blow can land on.</summary>
public class ThrowingKnife : ThrowWeapon
{
    protected override void OnHitTarget(Shape other)
    {
        var go = other.Entity;
        if (!go.HasTag(Tags.Enemy)) return;
        var enemy = TargetOf(go);
        if (enemy == null || !enemy.CanHit) return;
        // the blow's own sound is the knife going in, heard from the enemy's side like every blow
        Damage.hitSound ??= SoundNames.KnifeHit;
        enemy.Hit(Damage);
        ShowHitEffect("BloodFX");
        Destroy(Entity);
    }
}
