using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Enemies;

/// <summary>The jumping knife thrower's clip events: the knife throw and the leap.</summary>
public sealed class Enemy1008AttackAction : EnemySelfAttackAction
{
    public float jumpMoveSpeed = 9f;
    public DamageObject knifeDamage = new(6, null) { range = MissileDepth };

    public void ThrowAction() => Launch("Enemy1006FlyKnife", EnemyMissiles.Kind.Straight, knifeDamage);

    public void JumpStart() => Leap(jumpMoveSpeed);

    public void JumpEnd() => Land();
}
