/*
 * Turns the attack clips' events into missiles and leaps: each launch pairs a missile template and
 * flight kind with its own damage, the grenade's knocking down, while JumpStart and JumpEnd
 * bracket the leap.
 */
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>Boss 2004's clip events: the shot, the grenade and the leap.</summary>
public sealed class Enemy2004AttackAction : BossAttackAction
{
    public DamageObject shootDamage = new(6, null) { range = MissileDepth };
    public DamageObject throwDamage = new(10, AttackType.KnockDown, null) { range = MissileDepth };

    public void ShootAction() => Launch("Enemy2004Bullet", EnemyMissiles.Kind.Straight, shootDamage);

    public void ThrowAction() => Launch("Enemy2003GrenadeThrow", EnemyMissiles.Kind.Grenade, throwDamage);

    public void JumpStart() => Leap(LeapSpeed);

    public void JumpEnd() => Land();
}
