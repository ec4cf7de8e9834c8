using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Enemies;

/// <summary>The knife thrower's clip events: the knife leaves the hand.</summary>
public sealed class Enemy1006AttackAction : EnemySelfAttackAction
{
    public DamageObject knifeDamage = new(6, null) { range = MissileDepth };

    public void ThrowAction() => Launch("Enemy1006FlyKnife", EnemyMissiles.Kind.Straight, knifeDamage);
}
