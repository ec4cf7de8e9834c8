/*
 * Drives the boss one step at a time: the inherited UpdateAITactic calls GetAction to draw an
 * action, then on later steps calls ActionStep with range freshly read. ActionStep walks the boss
 * to the distance its action needs and attacks once there, through Fire for the weapons and
 * directly for the call for help. The attack clip's completion runs AttackOver, which clears
 * isAction so that another action can be drawn; a blow that lands clears it sooner.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>
/// Boss 2002, the masked gunner: a crossbow bolt from afar, rifle bursts from the middle distance, grenades,
/// claws up close, and help called in at most once every <see cref="callEnemyInterval"/> seconds.
/// </summary>
public sealed class Enemy2002AI : EnemyBossAI
{
    public enum BossAction { CrossbowAttack = 0, ShootAttack = 1, ThrowAttack = 2, CloseAttack = 3, CallEnemy = 4 }

    public BossAction currentAction = BossAction.CloseAttack;
    public int myActionCount = 5;
    public float callEnemyInterval = 10f;
    public bool canCallEnemy = true;

    Action? _attackOver;

    protected override void FirstFrame()
    {
        base.FirstFrame();
        // Five names give 5, so DrawAction returns 0 to 4. The enum values must stay contiguous
        // from 0, because the drawn int is reinterpreted as the enum without a check.
        myActionCount = Enum.GetValues<BossAction>().Length;
    }

    public void ResetCallEnemy() => canCallEnemy = true;

    public override void GetAction()
    {
        currentAction = DrawAction<BossAction>(myActionCount);
        isReadyAttack = false;
    }

    protected override void ActionStep()
    {
        switch (currentAction)
        {
            case BossAction.CrossbowAttack:
                // isReadyAttack latches once far range is reached, so the bolt is still fired if
                // the player then closes in; the other attacks test range on each step.
                if (!isReadyAttack)
                {
                    if (range == RANGE.FARRANGE) isReadyAttack = true;
                    else MoveTo(farRangeDistance + 0.1f, walkSpeed);
                }
                else Fire(0);
                break;
            case BossAction.ShootAttack:
                if (range == RANGE.MIDRANGE) Fire(1);
                else MoveTo(midRangeDistance + 0.1f, walkSpeed);
                break;
            case BossAction.ThrowAttack:
                if (range == RANGE.FARRANGE) Fire(2);
                else MoveGo(farRangeDistance + 0.1f, walkSpeed);
                break;
            case BossAction.CloseAttack:
                if (range == RANGE.ATTACKRANGE) Fire(3);
                else MoveGo(attackRange - 0.1f, walkSpeed);
                break;
            case BossAction.CallEnemy:
                // Drawn again before ResetCallEnemy has run, the call is dropped and the next step
                // draws afresh.
                if (!canCallEnemy) { isAction = false; break; }
                if (range == RANGE.MIDRANGE)
                {
                    if (IsAIthank(AttackGap))
                    {
                        SetEnemyState(ENEMYSTATE.ATTACK);
                        animator?.CallEnemy().onComplete.AddListener(_attackOver ??= AttackOver);
                        canCallEnemy = false;
                        CallLater(nameof(ResetCallEnemy), callEnemyInterval);
                    }
                    else Move(Vector3.Zero, 0f);
                }
                else MoveGo(midRangeDistance + 0.1f, walkSpeed);
                break;
        }
    }

    /// <summary>Fires the attack once the interval allows; until then stands.</summary>
    void Fire(int attackIndex)
    {
        if (IsAIthank(AttackGap))
        {
            SetEnemyState(ENEMYSTATE.ATTACK);
            animator?.Attack(attackIndex).onComplete.AddListener(_attackOver ??= AttackOver);
        }
        else Move(Vector3.Zero, 0f);
    }

    void AttackOver()
    {
        isAction = false;
        SetEnemyState(ENEMYSTATE.IDLE);
    }
}
