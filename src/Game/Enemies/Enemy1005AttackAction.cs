using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Enemies;

/// <summary>The gunner's clip events: the shot leaves the muzzle.</summary>
public sealed class Enemy1005AttackAction : EnemySelfAttackAction
{
    public DamageObject damage = new(6, null) { range = MissileDepth };

    public void ShootAction() => Launch("Enemy1005Bullet", EnemyMissiles.Kind.Straight, damage);
}
