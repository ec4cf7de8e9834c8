using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Bosses;

/// <summary>
/// Boss 2004, the scientist with the rifle: shoots, throws grenades, leaps, calls for help from afar; his
/// fall is not the end: he changes and rises again as boss 2005.
/// </summary>
public sealed class Enemy2004AI : EnemyBossAI
{
    public enum BossAction { ShootAction = 0, ThrowAction = 1, JumpAction = 2, CallAction = 3 }

    /// <summary>The template that takes his place.</summary>
    public const string Successor = "2005";

    public BossAction currentAction;
    public bool isJump;
    public float shootActionDuration = 2f;
    public float throwActionDuration = 2f;
    public float callEnemyDuration = 2f;
    public float callEnemyInterval = 10f;
    public bool canCallEnemy = true;
    public CallEnemyData callEnemyData = new();
    public int myActionCount = 4;

    Action? _callOver, _variated;

    protected override void FirstFrame()
    {
        base.FirstFrame();
        myActionCount = Enum.GetValues<BossAction>().Length;
    }

    public void ResetCallEnemy() => canCallEnemy = true;

    public override void GetAction()
    {
        currentAction = DrawAction<BossAction>(myActionCount);
        if (currentAction == BossAction.JumpAction) isJump = false;
    }

    protected override void ActionStep()
    {
        switch (currentAction)
        {
            case BossAction.ShootAction:
                if (range == RANGE.MIDRANGE && DistanceToTargetY() < 0.2f) Fire(0);
                else Approach(shootActionDuration);
                break;
            case BossAction.ThrowAction:
                if (range == RANGE.MIDRANGE) Fire(1);
                else Approach(throwActionDuration);
                break;
            case BossAction.JumpAction: JumpOnceAction(ref isJump, laterStepEnds: false); break;
            case BossAction.CallAction:
                if (!canCallEnemy) { isAction = false; break; }
                if (range == RANGE.FARRANGE)
                {
                    if (IsAIthank(AttackGap))
                    {
                        SetEnemyState(ENEMYSTATE.ATTACK);
                        animator?.CallEnemy().onComplete.AddListener(_callOver ??= CallOver);
                        StartRoutine(StartCallEnemys(callEnemyData));
                        canCallEnemy = false;
                        CallLater(nameof(ResetCallEnemy), callEnemyInterval);
                        timer_action = 0f;
                    }
                    else MoveGo(0f, 0f);
                }
                else Approach(callEnemyDuration);
                break;
        }
    }

    void Fire(int attackIndex)
    {
        if (AttackOrStand(attackIndex)) timer_action = 0f;
    }

    /// <summary>Walks toward the middle distance, giving the action up after <paramref name="duration"/> seconds.</summary>
    void Approach(float duration)
    {
        if (IsActionTimeOut(duration)) isAction = false;
        else MoveTo(midRangeDistance + 0.1f, walkSpeed);
    }

    void CallOver()
    {
        isAction = false;
        IDLE();
    }

    /// <summary>His fall: no score, no drop, no blinking; after a second he changes into his successor.</summary>
    public override void UnitIsDead(bool isPlayDeadthAnimation)
    {
        enableAI = false;
        isRealyDead = false;
        if (rb != null) rb.Velocity = Vector2.Zero;
        SetEnemyState(ENEMYSTATE.DEATH);
        if (isPlayDeadthAnimation) animator?.Death();
        EnemyManager.RemoveEnemyFromList(Entity);
        StartRoutine(StartVariate());
    }

    public IEnumerator StartVariate()
    {
        yield return new Sleep(1f);
        var change = animator?.Variate();
        // With no animator or no clip there is nothing to wait for, so the change happens at once.
        if (change != null) change.onComplete.AddListener(_variated ??= Variated);
        else Variated();
    }

    void Variated()
    {
        var at = Transform.Position;
        var next = SpawnTools.Spawn(Successor, at);
        // the successor takes his place in the wave before he leaves it, so the wave waits for it
        if (next != null)
        {
            var e = next.Get<Enemy>();
            if (e != null) e.enemyName = enemyName.Length > 0 ? enemyName : e.enemyName;
            RaiseUnitSucceeded(Entity, next);
        }
        DestroyUnit();
    }
}
