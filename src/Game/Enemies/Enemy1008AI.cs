/*
 * Each step either ends in ChooseActionWhenIdle or runs the case for currentAction. The leap puts
 * the enemy in JUMP, which ActiveAIStates does not list, so no step runs until the state changes.
 * RandomAction clears the jump flag ahead of the next draw.
 */
namespace RumbleRoad.Game.Enemies;

/// <summary>The jumping knife thrower: slashes, throws from the middle distance, leaps at the player.</summary>
public sealed class Enemy1008AI : EnemySeftAI
{
    public enum EnemyAction { CloseAttack = 0, ThrowAction = 1, JumpAction = 2, RnadomTactic = 3 }

    public float closeActionDuration = 2f;
    public float throwActionDuration = 2f;
    public float randomTacticDuration = 2f;
    public bool isJump;
    public EnemyAction currentAction;

    public override T RandomAction<T>()
    {
        isJump = false;
        return base.RandomAction<T>();
    }

    public override void UpdateAITactic()
    {
        if (ChooseActionWhenIdle(ref currentAction)) return;
        switch (currentAction)
        {
            case EnemyAction.CloseAttack: CloseAttackAction(closeActionDuration, 0); break;
            case EnemyAction.ThrowAction: GoToDistanceAndAttack(midRangeDistance, 1, throwActionDuration); break;
            // By reference, because the flag must outlast this single step.
            case EnemyAction.JumpAction: JumpOnceAction(ref isJump); break;
            case EnemyAction.RnadomTactic: RandomTacticAction(randomTacticDuration); break;
        }
    }
}
