using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// An enemy that chooses its own moves: it draws an action at random, carries it out over several tactic
/// steps (walk to a distance, wait for the attack interval, attack) and draws the next when it ends.
/// A knock-down or death ends the action; a plain hit does not.
/// </summary>
public class EnemySeftAI : EnemyAI
{
    public bool isAction;
    public bool isReadyAttack;
    public float timer_action;
    public List<ENEMYTACTIC> myTacticList = new();
    public Array? myEnum;
    public int myEnumLength;

    Action<ENEMYSTATE>? _stateListener;

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        _stateListener ??= EnemySeftAI_onStateChanged;
        onStateChanged -= _stateListener;
        onStateChanged += _stateListener;
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        if (_stateListener != null) onStateChanged -= _stateListener;
    }

    /// <summary>How far inside the view's side edges a self-directed fighter stays.</summary>
    const float ViewMargin = 0.6f;

    /// <summary>
    /// A fighter that picks its own distance would back out of the view to find it, where the player, held
    /// inside the view, can never reach it: it may walk in from beyond an edge, never out through one, and
    /// an action that would take it out is given up.
    /// </summary>
    protected override void AfterUpdate()
    {
        base.AfterUpdate();
        if (!enableAI || rb == null) return;
        var cam = Camera.Active;
        if (cam == null) return;
        float x = Transform.Position.X, cx = cam.Transform.Position.X, half = cam.HalfWidth - ViewMargin;
        var v = rb.Velocity;
        if ((x > cx + half && v.X > 0f) || (x < cx - half && v.X < 0f))
        {
            rb.Velocity = new System.Numerics.Vector2(0f, v.Y);
            // the distance it walked for cannot be had here: it thinks again
            if (ActiveAIStates.Contains(enemyState)) isAction = false;
        }
    }

    public void EnemySeftAI_onStateChanged(ENEMYSTATE state)
    {
        if (HitStates.Contains(state)) isAction = false;
        // a plain blow in mid-leap cuts the leap off: its landing never comes, so the action ends here
        // (enemyState still holds the state before the change)
        else if (state == ENEMYSTATE.HIT && enemyState == ENEMYSTATE.JUMP)
        {
            AddForceToTarget(0f);
            isAction = false;
        }
    }

    public void SetAction(bool val)
    {
        isAction = val;
        SetEnemyState(ENEMYSTATE.IDLE);
    }

    /// <summary>A value of the action enumeration drawn uniformly; the new action is not ready yet.</summary>
    public virtual T RandomAction<T>() where T : struct, Enum
    {
        ActionDrawn();
        if (myEnum == null || myEnum.GetType().GetElementType() != typeof(T))
        {
            myEnum = Enum.GetValues<T>();
            myEnumLength = myEnum.Length;
        }
        isReadyAttack = false;
        return (T)myEnum.GetValue(Rng.Range(0, myEnumLength))!;
    }

    /// <summary>
    /// The opening of every tactic step: the range to the target is read, and with no action under way the
    /// next is drawn into <paramref name="currentAction"/>. True when it drew one: that step is spent choosing.
    /// </summary>
    protected bool ChooseActionWhenIdle<T>(ref T currentAction) where T : struct, Enum
    {
        range = GetRangeToTarget();
        if (isAction) return false;
        currentAction = RandomAction<T>();
        isAction = true;
        return true;
    }

    /// <summary>Called as <see cref="RandomAction"/> begins a draw: a kind clears what its last action left behind.</summary>
    protected virtual void ActionDrawn() { }

    Action[]? _actionSteps;

    /// <summary>For <see cref="RunActionLoop"/>: one step a value of the kind's action enumeration, in its order.</summary>
    protected virtual Action[] ActionSteps() => Array.Empty<Action>();

    /// <summary>
    /// The action loop of the kinds whose actions are the values 0, 1, ... of <typeparamref name="T"/>: a step
    /// that does not draw the next action runs the kind's step (<see cref="ActionSteps"/>) for
    /// <paramref name="currentAction"/>.
    /// </summary>
    protected void RunActionLoop<T>(ref T currentAction) where T : struct, Enum
    {
        if (ChooseActionWhenIdle(ref currentAction)) return;
        (_actionSteps ??= ActionSteps())[Unsafe.As<T, int>(ref currentAction)]();
    }

    /// <summary>
    /// A leap once per action: the first step jumps. With <paramref name="laterStepEnds"/> a later step (after
    /// landing) ends the action; without, the action waits for the jump clip's end to close it.
    /// </summary>
    protected void JumpOnceAction(ref bool isJump, bool laterStepEnds = true)
    {
        if (!isJump)
        {
            animator?.Jump();
            isJump = true;
        }
        else if (laterStepEnds) isAction = false;
    }

    public bool IsActionTimeOut(float duration)
    {
        timer_action += Clock.Delta;
        if (duration < timer_action)
        {
            timer_action = 0f;
            return true;
        }
        return false;
    }

    public void StopActionTimer() => timer_action = 0f;

    /// <summary>The range a horizontal distance of <paramref name="distance"/> would have now, at the current depth gap.</summary>
    public RANGE IsRange(float distance)
    {
        XDistance = distance;
        YDistance = DistanceToTargetY();
        if (YDistance <= 0.2f && XDistance <= attackRange) return RANGE.ATTACKRANGE;
        if (XDistance >= attackRange && XDistance < midRangeDistance) return RANGE.CLOSERANGE;
        if (XDistance > closeRangeDistance && XDistance < farRangeDistance) return RANGE.MIDRANGE;
        return RANGE.FARRANGE;
    }

    /// <summary>Walks to the range of <paramref name="distance"/>, lines up, then attacks every interval until the clip ends the action.</summary>
    public void GoToDistanceAndAttack(float distance, int attackIndex, float actionDuration)
    {
        if (isReadyAttack)
        {
            AttackOrStand(attackIndex);
            return;
        }
        if (IsActionTimeOut(actionDuration)) isAction = false;
        if (range == IsRange(distance) && DistanceToTargetY() < 0.2f)
        {
            timer_action = 0f;
            isReadyAttack = true;
        }
        else MoveTo(distance + 0.1f, walkSpeed);
    }

    /// <summary>The close attack of the special kinds: walk into reach, then strike every interval.</summary>
    protected void CloseAttackAction(float duration, int attackIndex)
    {
        if (!isReadyAttack)
        {
            if (IsActionTimeOut(duration)) isAction = false;
            if (range != RANGE.ATTACKRANGE) MoveTo(attackRange - 0.1f, walkSpeed);
            else
            {
                isReadyAttack = true;
                StopActionTimer();
            }
            return;
        }
        AttackOrStand(attackIndex);
    }

    /// <summary>Stand off at the middle distance, then attack from there every interval.</summary>
    protected void MidRangeAttackAction(float duration, int attackIndex)
    {
        if (isReadyAttack)
        {
            StopActionTimer();
            AttackOrStand(attackIndex);
            return;
        }
        if (IsActionTimeOut(duration)) isAction = false;
        if (range == RANGE.MIDRANGE && DistanceToTargetY() < 0.2f)
        {
            isReadyAttack = true;
            StopActionTimer();
        }
        else MoveTo(midRangeDistance + 0.1f, walkSpeed);
    }

    /// <summary>
    /// A ready action's step: once the think interval allows it strikes with attack <paramref name="attackIndex"/>,
    /// entering <paramref name="attackState"/>; until then it stands facing the target. True when it struck.
    /// </summary>
    protected bool AttackOrStand(int attackIndex, ENEMYSTATE attackState = ENEMYSTATE.ATTACK)
    {
        if (!IsAIthank(AttackGap))
        {
            MoveGo(0f, 0f);
            return false;
        }
        SetEnemyState(attackState);
        animator?.Attack(attackIndex);
        return true;
    }

    /// <summary>Follow the current tactic for a while.</summary>
    protected void RandomTacticAction(float duration)
    {
        if (!IsActionTimeOut(duration)) AI();
        else isAction = false;
    }

    /// <summary>Fills the tactic list by hand for a template.</summary>
    public void InitalizeList() =>
        myTacticList = new List<ENEMYTACTIC> { ENEMYTACTIC.ENGAGE, ENEMYTACTIC.KEEPSHORTDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE };
}
