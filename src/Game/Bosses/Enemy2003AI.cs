/*
 * Runs the boss's tactics on the base class's cycle: GetAction draws an action and sets the blur
 * for it, then ActionStep hands each later step to the method for that action. The close attacks
 * and the knife throw approach at half walk speed and share StrikeOrStand once in position, or
 * StopAction when the approach takes too long. Fast moves pick short-lived aims around the camera
 * until their time is up. A blow that lands cuts any of this short through the state listener.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Bosses;

/// <summary>
/// Boss 2003, the knife fighter: darts about the screen leaving a trail of copies, slashes, stabs, leaps,
/// throws a knife that comes back, and calls for help at most once every <see cref="callEnemyRate"/> seconds.
/// </summary>
public sealed class Enemy2003AI : EnemyBossAI
{
    public enum BossAction { FastMove = 0, SplashAttack = 1, CloseAttack = 2, Jump = 3, DartsAttack = 4, CallEnemy = 5 }

    public BossAction currentAction = BossAction.CloseAttack;
    public float fastMoveDirInterval = 0.2f;
    public float fastMoveActionDuration = 2f;
    public float flyKnifeAttackDuration = 2f;
    public float closeAttackDuration = 2f;
    public float splashAttackDuration = 2f;
    public Vector2 fastMoveRange = new(5f, 1.2f);
    public bool isJump;
    public Entity? jumpBody;
    public CallEnemyData callEnemyData = new();
    public float callEnemyRate = 10f;
    public int myActionCount = 6;
    public float timer_FastMoveDir;
    public Vector2 currentFastMoveDir;
    public Vector2 fastMoveTargetPos;
    public bool canCallEnemy = true;
    public BlurEffect? blurController;

    protected override void WhenCreated()
    {
        base.WhenCreated();
        if (blurController == null && GFX != null) blurController = GFX.Get<BlurEffect>();
    }

    protected override void FirstFrame()
    {
        base.FirstFrame();
        myActionCount = Enum.GetValues<BossAction>().Length;
    }

    /// <summary>
    /// Replaces the base listener without calling it, so it has to clear isAction itself; it also
    /// drops the leap flag and the trail, which the base knows nothing about.
    /// </summary>
    public override void Enemy2002AI_onStateChanged(ENEMYSTATE state)
    {
        if (!HitStates.Contains(state)) return;
        isAction = false;
        isJump = false;
        Blur(false);
    }

    public override void OnDeadStart()
    {
        base.OnDeadStart();
        // The base death start only slows time and sends the others away, so a jump body still
        // alive is removed here.
        if (WorldObject.Alive(jumpBody)) Destroy(jumpBody);
    }

    public void ResetCallEnemy() => canCallEnemy = true;

    void Blur(bool on)
    {
        if (blurController == null) return;
        // off first, so no copy is left behind by a new start
        blurController.SetBlurEnable(false);
        if (on) blurController.SetBlurEnable(true);
    }

    public override void GetAction()
    {
        currentAction = DrawAction<BossAction>(myActionCount);
        Blur(false);
        // JumpOnceAction keeps its progress in isJump across steps, so a new leap must start with
        // it cleared.
        if (currentAction == BossAction.Jump) isJump = false;
        if (currentAction is BossAction.FastMove or BossAction.SplashAttack or BossAction.CloseAttack or BossAction.DartsAttack) Blur(true);
    }

    protected override void ActionStep()
    {
        switch (currentAction)
        {
            case BossAction.FastMove: FastMoveStep(); break;
            case BossAction.SplashAttack: CloseStep(splashAttackDuration, 1); break;
            case BossAction.CloseAttack: CloseStep(closeAttackDuration, 2); break;
            case BossAction.Jump: JumpOnceAction(ref isJump, laterStepEnds: false); break;
            case BossAction.DartsAttack: DartsStep(); break;
            case BossAction.CallEnemy:
                if (canCallEnemy)
                {
                    StartRoutine(StartCallEnemys(callEnemyData));
                    CallLater(nameof(ResetCallEnemy), callEnemyRate);
                    canCallEnemy = false;
                }
                // The action ends in this same step, whether help was called or the interval was
                // still running; the routine carries on alongside whatever is drawn next.
                isAction = false;
                break;
        }
    }

    void FastMoveStep()
    {
        LookAtTarget();
        timer_FastMoveDir += Clock.Delta;
        var me = Transform.Position;
        bool there = MathF.Abs(me.X - fastMoveTargetPos.X) < MoveThreshold && MathF.Abs(me.Y - fastMoveTargetPos.Y) < MoveThreshold;
        // A new aim is taken after 0.2 seconds or on arrival, whichever is first. That step only
        // picks the direction; walking along it starts with the next one.
        if (timer_FastMoveDir > fastMoveDirInterval || there)
        {
            timer_FastMoveDir = 0f;
            NewFastMoveAim(me);
        }
        else Move(new Vector3(currentFastMoveDir.X, currentFastMoveDir.Y, 0f), walkSpeed);
        // Checked after the move so that the final zero move overrides it. Reaching an aim does
        // not end the action, only this time limit or a blow does.
        if (IsActionTimeOut(fastMoveActionDuration))
        {
            isAction = false;
            Blur(false);
            Move(Vector3.Zero, 0f);
            timer_FastMoveDir = 0f;
        }
    }

    void NewFastMoveAim(Vector3 me)
    {
        float s = Rng.Range(0, 2) == 0 ? -1f : 1f;
        var cam = Camera.Active;
        var c = cam != null ? cam.Transform.Position : Vector3.Zero;
        // The same s shifts both axes, so aims reach 6 across and 2.2 up or down from the camera.
        // With the camera at (10, 0), draws of 3 and -0.5 and s = -1, the aim is (12, -1.5).
        fastMoveTargetPos = new Vector2(
            c.X + Rng.Range(-fastMoveRange.X, fastMoveRange.X) + s,
            c.Y + Rng.Range(-fastMoveRange.Y, fastMoveRange.Y) + s);
        var d = fastMoveTargetPos - new Vector2(me.X, me.Y);
        // Normalizing a zero vector would give NaN, so an aim exactly on the boss yields no
        // direction.
        currentFastMoveDir = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    void CloseStep(float duration, int attackIndex)
    {
        LookAtTarget();
        if (range != RANGE.ATTACKRANGE)
        {
            if (!IsActionTimeOut(duration)) MoveGo(attackRange - 0.1f, walkSpeed * 0.5f);
            else StopAction();
            return;
        }
        StrikeOrStand(attackIndex);
    }

    void DartsStep()
    {
        LookAtTarget();
        if (range == RANGE.MIDRANGE && DistanceToTargetY() < 0.2f)
        {
            StrikeOrStand(0);
            return;
        }
        // While an attack clip plays, a player who leaves the lane neither sets the boss walking
        // nor lets the time limit end the action.
        if (animator != null && animator.IsCurrentAnimationWithTag("Attack")) return;
        if (!IsActionTimeOut(flyKnifeAttackDuration)) MoveTo(midRangeDistance + 0.1f, walkSpeed * 0.5f);
        else StopAction();
    }

    /// <summary>In position: strikes once the think interval allows, the blur off; until then stands still.</summary>
    void StrikeOrStand(int attackIndex)
    {
        if (IsAIthank(AttackGap))
        {
            Blur(false);
            SetEnemyState(ENEMYSTATE.ATTACK);
            animator?.Attack(attackIndex);
            // isAction stays set here: the clip's AttackEnd event ends the action. Zeroing the
            // timer keeps the approach time from counting against what follows.
            timer_action = 0f;
        }
        else Stand();
    }

    void StopAction()
    {
        isAction = false;
        timer_action = 0f;
        Move(Vector3.Zero, 0f);
    }

    void Stand()
    {
        animator?.Walk(false);
        if (rb != null) rb.Velocity = Vector2.Zero;
        SetEnemyState(ENEMYSTATE.IDLE);
    }
}
