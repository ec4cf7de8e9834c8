/*
 * Answers the clip events of the boss driven by Enemy2003AI: it launches the knife, pushes the
 * boss for the leap, and hands control back through SetAction(false) so that the AI can draw
 * again.
 */
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>Boss 2003's clip events: the returning knife and the leap.</summary>
public sealed class Enemy2003AttackAction : EnemySelfAttackAction
{
    public DamageObject flyKnifeDamage = new(6, null) { range = MissileDepth };

    public void OnSpawnFlyKnife() => Launch("Enemy2003FlyingKnife", EnemyMissiles.Kind.Returning, flyKnifeDamage);

    public void JumpStart()
    {
        if (enemy == null) return;
        enemy.AddForceToTarget(5f);
        enemy.SetEnemyState(ENEMYSTATE.JUMP);
    }

    public void JumpEnd()
    {
        if (enemy == null) return;
        // Answers the push of 5 in JumpStart with 0 before the boss goes idle.
        enemy.AddForceToTarget(0f);
        enemy.IDLE();
        enemy.SetAction(false);
    }

    public void AttackStart() { }

    public override void AttackEnd()
    {
        if (enemy == null) return;
        enemy.SetAction(false);
        enemy.IDLE();
    }
}
