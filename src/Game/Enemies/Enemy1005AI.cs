using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Enemies;

/// <summary>The gunner: shoots from the middle distance, clubs with the gun up close, or follows its tactic.</summary>
public sealed class Enemy1005AI : EnemySeftAI
{
    public enum EnemyAction { ShootAction = 0, CloseAttack = 1, RandomTactic = 2 }

    public float shootActionDuration = 2f;
    public float closeActionDuration = 2f;
    public float rondomTacticDuration = 2f;
    public EnemyAction currentAction;

    public override void UpdateAITactic() => RunActionLoop(ref currentAction);

    // one step a value of EnemyAction, in its order; the club swing is drawn from its two clips at every step
    protected override Action[] ActionSteps() => new Action[]
    {
        () => MidRangeAttackAction(shootActionDuration, 0),
        () => CloseAttackAction(closeActionDuration, Rng.Range(1, 3)),
        () => RandomTacticAction(rondomTacticDuration),
    };

    /// <summary>Engaging, it swings the butt of the gun.</summary>
    public override void CloseAttack()
    {
        SetEnemyState(ENEMYSTATE.ATTACK);
        Move(Vector3.Zero, 0f);
        LookAtTarget();
        animator?.Attack(2);
        lastAttackTime = Clock.Now;
    }
}
