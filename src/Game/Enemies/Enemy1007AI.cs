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

    protected override void ActionDrawn() => isJump = false;

    public override void UpdateAITactic() => RunActionLoop(ref currentAction);

    // one step a value of EnemyAction, in its order
    protected override Action[] ActionSteps() => new Action[]
    {
        () => CloseAttackAction(closeActionDuration, 0),
        () => GoToDistanceAndAttack(midRangeDistance, 1, flyKickTacticDuration),
        () => GoToDistanceAndAttack(midRangeDistance, 2, dashTacticDuration),
        () => JumpOnceAction(ref isJump),
        () => RandomTacticAction(randomTacticDuration),
    };

    /// <summary>The fly kick and the dash knock down.</summary>
    public override AttackType getAttackType() =>
        animator != null && (animator.IsCurrentAnimation("1007_Attack2") || animator.IsCurrentAnimation("1007_Attack3"))
            ? AttackType.KnockDown : AttackType.Default;
}
