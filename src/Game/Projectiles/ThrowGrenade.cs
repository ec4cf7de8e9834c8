/*
 * Flies as a ThrowWeapon until it touches the other side's fighter or scenery, with no depth test,
 * then stops and hands its blow to a spawned GrenadeExplosion, which does the hurting.
 */
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Projectiles;

/// <summary>A grenade: it bursts on the other side's fighter or on scenery, never on its own side.</summary>
public class ThrowGrenade : ThrowWeapon
{
    public bool isPlayer = true;
    public string explosionTemplate = "Explosion";
    bool _burst;

    protected override void OnHitTarget(Shape other)
    {
        if (_burst) return;
        var go = other.Entity;
        bool mark = go.HasTag(isPlayer ? Tags.Enemy : Tags.Player) || go.HasTag(Tags.Adornment);
        if (!mark) return;
        StopMove();
        DisplayExplosion();
    }

    public void DisplayExplosion()
    {
        if (string.IsNullOrEmpty(explosionTemplate)) return;
        // Set before the blast because Bomb delivers its hits at once, and a further touch must
        // not burst the grenade twice.
        _burst = true;
        var blast = SpawnTools.Spawn(explosionTemplate, Transform.Position);
        // Passing on the same blow keeps its inflictor, by which the explosion tells the thrower's
        // partner and spares him.
        blast?.Get<GrenadeExplosion>()?.Bomb(Damage);
        GlobalAudioPlayer.PlaySFX(SoundNames.GrenadeExplosion);
        Destroy(Entity);
    }
}
