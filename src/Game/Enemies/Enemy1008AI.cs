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

    protected override void ActionDrawn() => isJump = false;

    public override void UpdateAITactic() => RunActionLoop(ref currentAction);

    // one step a value of EnemyAction, in its order
    protected override Action[] ActionSteps() => new Action[]
    {
        () => CloseAttackAction(closeActionDuration, 0),
        () => GoToDistanceAndAttack(midRangeDistance, 1, throwActionDuration),
        () => JumpOnceAction(ref isJump),
        () => RandomTacticAction(randomTacticDuration),
    };
}
