using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Projectiles;

/// <summary>A fighter that shots, throws and blasts can hit (the player, every enemy).</summary>
public interface IProjectileTarget
{
    /// <summary>Whether a blow would land now (not already reeling or down).</summary>
    bool CanHit { get; }
    /// <summary>Whether a bullet stops in it: not knocked down, lying or dying.</summary>
    bool CanBeShot { get; }
    void Hit(DamageObject d);
}
