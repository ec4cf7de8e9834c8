namespace RumbleRoad.Game.Enemies;

/// <summary>The knife thrower: slashes up close, throws knives from the middle distance, or follows its tactic.</summary>
public sealed class Enemy1006AI : EnemySeftAI
{
    public enum EnemyAction { CloseAttack = 0, ThrowAction = 1, RandomTactic = 2 }

    public float closeActionDuration = 2f;
    public float throwActionDuration = 2f;
    public float randomTacticDuration = 2f;
    public EnemyAction currentAction;

    public override void UpdateAITactic() => RunActionLoop(ref currentAction);

    // one step a value of EnemyAction, in its order
    protected override Action[] ActionSteps() => new Action[]
    {
        () => CloseAttackAction(closeActionDuration, 0),
        () => MidRangeAttackAction(throwActionDuration, 1),
        () => RandomTacticAction(randomTacticDuration),
    };
}
