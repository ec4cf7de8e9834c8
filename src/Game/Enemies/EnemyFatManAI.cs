/*
 * Runs one action at a time for this enemy. While isAction is false, UpdateAITactic only draws a
 * new action through GetAction; later calls carry it out until a timeout or an animation callback
 * clears the flag. During a dash, enemyState links the parts: the touch handler and getAttackType
 * both read it to tell a charge from a punch.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// The heavy dasher: now and then it follows a tactic drawn from its list, punches from close up, or backs
/// off to the far range and charges through the player, knocking down whoever the dash touches.
/// </summary>
public sealed class EnemyFatManAI : EnemySeftAI
{
    public enum FatManAction { RandomTactic = 0, CloseAttack = 1, DashAttack = 2 }

    public TriggerObject? dashTriggerObject;
    public int actionCount = 3;
    public float randomTacticDruation = 5f;
    public FatManAction currentAction;

    Action<Shape>? _dashTouch;
    Action? _actionOver, _dashStart, _dashEnd;

    protected override void FirstFrame()
    {
        base.FirstFrame();
        // Replaces the field's initial value with the enum's size. GetAction casts a draw from 0
        // up to this count, so the enum's values must stay contiguous from 0.
        actionCount = Enum.GetValues<FatManAction>().Length;
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        if (dashTriggerObject != null)
        {
            // Keeping one delegate instance and removing it before adding it leaves a single
            // subscription however often this runs.
            _dashTouch ??= OnDashTouch;
            dashTriggerObject.onTriggerEnter -= _dashTouch;
            dashTriggerObject.onTriggerEnter += _dashTouch;
        }
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        if (dashTriggerObject != null && _dashTouch != null) dashTriggerObject.onTriggerEnter -= _dashTouch;
    }

    void OnDashTouch(Shape other)
    {
        // the area only bites while he charges
        if (enemyState == ENEMYSTATE.DashAttack && other.HasTag(Tags.Player)) CheckForHit();
    }

    public void GetAction()
    {
        currentAction = (FatManAction)Rng.Range(0, actionCount);
        isAction = true;
        // With an empty list, enemyTactic keeps its earlier value and the action still runs for
        // its full time.
        if (currentAction == FatManAction.RandomTactic && myTacticList.Count > 0)
            enemyTactic = myTacticList[Rng.Range(0, myTacticList.Count)];
    }

    public override void UpdateAITactic()
    {
        if (!isAction)
        {
            GetAction();
            return;
        }
        switch (currentAction)
        {
            case FatManAction.RandomTactic:
                // The inherited AI follows the drawn tactic until the wait is over.
                if (!WaitTime(randomTacticDruation)) AI();
                else isAction = false;
                break;
            case FatManAction.CloseAttack:
                // Out of reach he walks in, but gives up once WaitTime(3f) is over, so the next
                // call draws again.
                range = GetRangeToTarget();
                if (range == RANGE.ATTACKRANGE)
                {
                    if (IsAIthank(AttackGap))
                    {
                        SetEnemyState(ENEMYSTATE.ATTACK);
                        // Draws index 0 or 1, which play "Attack1" or "Attack2".
                        animator?.Attack(Rng.Range(0, 2)).onComplete.AddListener(_actionOver ??= ActionOver);
                    }
                    else Move(Vector3.Zero, 0f);
                }
                else if (!WaitTime(3f)) MoveTo(attackRange - 0.1f, walkSpeed);
                else isAction = false;
                break;
            case FatManAction.DashAttack:
                // The walk aims one unit beyond farRangeDistance, so he ends inside the far range
                // rather than on its edge.
                range = GetRangeToTarget();
                if (range == RANGE.FARRANGE)
                {
                    if (IsAIthank(AttackGap))
                    {
                        // Set before the animation starts, because touches count only in this
                        // state.
                        SetEnemyState(ENEMYSTATE.DashAttack);
                        LookAtTarget();
                        var dash = animator?.Attack(2);
                        dash?.onStart.AddListener(_dashStart ??= DashStart);
                        dash?.onComplete.AddListener(_dashEnd ??= DashEnd);
                    }
                    else Move(Vector3.Zero, 0f);
                }
                else MoveTo(farRangeDistance + 1f, walkSpeed);
                break;
        }
    }

    void ActionOver() => isAction = false;

    /// <summary>The charge: 6 across, 3 in depth per unit of the way to the player.</summary>
    void DashStart() => AddForceToTarget(6f);

    void DashEnd()
    {
        // Zero force ends the push before he idles and a new action may be drawn.
        AddForceToTarget(0f);
        IDLE();
        isAction = false;
    }

    public override AttackType getAttackType() =>
        enemyState == ENEMYSTATE.DashAttack ? AttackType.KnockDown : AttackType.Default;
}
