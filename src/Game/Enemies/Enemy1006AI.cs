/*
 * Advances the current action one step per frame, but only while EnemyAI.Think finds this enemy
 * idle, walking or running, so an attack or a hit suspends the steps.
 */
namespace RumbleRoad.Game.Enemies;

/// <summary>The knife thrower: slashes up close, throws knives from the middle distance, or follows its tactic.</summary>
public sealed class Enemy1006AI : EnemySeftAI
{
    public enum EnemyAction { CloseAttack = 0, ThrowAction = 1, RandomTactic = 2 }

    public float closeActionDuration = 2f;
    public float throwActionDuration = 2f;
    public float randomTacticDuration = 2f;
    public EnemyAction currentAction;

    public override void UpdateAITactic()
    {
        // Passed by reference so the call can replace currentAction; a true result ends the step,
        // leaving the switch to a later one.
        if (ChooseActionWhenIdle(ref currentAction)) return;
        switch (currentAction)
        {
            case EnemyAction.CloseAttack: CloseAttackAction(closeActionDuration, 0); break;
            case EnemyAction.ThrowAction: MidRangeAttackAction(throwActionDuration, 1); break;
            case EnemyAction.RandomTactic: RandomTacticAction(randomTacticDuration); break;
        }
    }
}
