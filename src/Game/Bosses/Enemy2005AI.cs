/*
 * Runs both attacks through one routine, Step, which differs only in the state, clip, range and
 * time limit passed to it. The base class calls GetAction to draw an attack and clear
 * isReadyAttack, then ActionStep on each later step until isAction is cleared.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>Boss 2005, what 2004 becomes: a brute with a heavy close blow and a knock-down charge.</summary>
public sealed class Enemy2005AI : EnemyBossAI
{
    public enum BossAction { CloseAttackAction = 0, DashAttackAction = 1 }

    public BossAction currentAction;
    public float closeAttackDuration = 2f;
    public float dashAttackDuration = 2f;
    public int myActionCount = 2;

    protected override void FirstFrame()
    {
        base.FirstFrame();
        myActionCount = Enum.GetValues<BossAction>().Length;
    }

    public override void GetAction()
    {
        currentAction = DrawAction<BossAction>(myActionCount);
        isReadyAttack = false;
    }

    /// <summary>
    /// The enemy state decides the blow: ATTACK gives the default type and any other state, the
    /// charge included, knocks down. Step therefore passes the matching state along with each
    /// attack index.
    /// </summary>
    public override AttackType getAttackType() =>
        enemyState == ENEMYSTATE.ATTACK ? AttackType.Default : AttackType.KnockDown;

    protected override void ActionStep()
    {
        switch (currentAction)
        {
            case BossAction.CloseAttackAction:
                Step(ENEMYSTATE.ATTACK, 0, closeAttackDuration, RANGE.ATTACKRANGE, attackRange - 0.1f, "closeAction finished!");
                break;
            case BossAction.DashAttackAction:
                Step(ENEMYSTATE.DashAttack, 1, dashAttackDuration, RANGE.MIDRANGE, midRangeDistance + 0.1f, "dashAction finished!");
                break;
        }
    }

    void Step(ENEMYSTATE attackState, int attackIndex, float duration, RANGE want, float distance, string gaveUp)
    {
        // Once in range the attack is committed: neither the range nor the time limit is tested
        // again, so only the approach can be given up.
        if (isReadyAttack)
        {
            if (AttackOrStand(attackIndex, attackState)) timer_action = 0f;
            return;
        }
        if (IsActionTimeOut(duration))
        {
            isAction = false;
            Log.Info(gaveUp);
            return;
        }
        if (range != want) MoveTo(distance, walkSpeed);
        else isReadyAttack = true;
    }
}
