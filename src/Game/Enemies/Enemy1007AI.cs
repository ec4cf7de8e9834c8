/*
 * Steps the kicker's current action while EnemyAI.Think finds it idle, walking or running and the
 * player is not dead. RandomAction clears the jump flag before the base draw, and the jump case
 * passes that flag on by reference. DealDamageToTarget asks getAttackType as the blow is dealt, so
 * the clip playing at that moment decides: the two named clips knock down, while another clip or a
 * missing animator gives Default.
 */
using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Enemies;

/// <summary>The kicker: kicks up close, flies in or dashes from the middle distance, leaps at the player.</summary>
public sealed class Enemy1007AI : EnemySeftAI
{
    public enum EnemyAction { CloseAttack = 0, FlyKick = 1, DashAttack = 2, JumpAction = 3, RandomTactic = 4 }

    public float closeActionDuration = 2f;
    public float flyKickTacticDuration = 2f;
    public float dashTacticDuration = 2f;
    public float randomTacticDuration = 2f;
    public bool isJump;
    public EnemyAction currentAction;

    public override T RandomAction<T>()
    {
        // Cleared before the draw, so a leap drawn twice running does not begin with the flag left
        // from the last one.
        isJump = false;
        return base.RandomAction<T>();
    }

    public override void UpdateAITactic()
    {
        if (ChooseActionWhenIdle(ref currentAction)) return;
        switch (currentAction)
        {
            case EnemyAction.CloseAttack: CloseAttackAction(closeActionDuration, 0); break;
            case EnemyAction.FlyKick: GoToDistanceAndAttack(midRangeDistance, 1, flyKickTacticDuration); break;
            case EnemyAction.DashAttack: GoToDistanceAndAttack(midRangeDistance, 2, dashTacticDuration); break;
            case EnemyAction.JumpAction: JumpOnceAction(ref isJump); break;
            case EnemyAction.RandomTactic: RandomTacticAction(randomTacticDuration); break;
        }
    }

    /// <summary>The fly kick and the dash knock down.</summary>
    public override AttackType getAttackType() =>
        animator != null && (animator.IsCurrentAnimation("1007_Attack2") || animator.IsCurrentAnimation("1007_Attack3"))
            ? AttackType.KnockDown : AttackType.Default;
}
