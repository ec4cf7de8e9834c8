/*
 * Receives the attack clips' events and turns them into a knife launch or a leap and landing; the
 * end of an attack is handled by the inherited AttackEnd.
 */
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>Boss 2003's clip events: the returning knife and the leap.</summary>
public sealed class Enemy2003AttackAction : BossAttackAction
{
    public DamageObject flyKnifeDamage = new(6, null) { range = MissileDepth };

    public void OnSpawnFlyKnife() => Launch("Enemy2003FlyingKnife", EnemyMissiles.Kind.Returning, flyKnifeDamage);

    public void JumpStart() => Leap(LeapSpeed);

    public void JumpEnd() => Land();

    public void AttackStart() { }
}
