using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// The per-frame brain of an enemy: the range to the target and one step of its tactic each frame.
/// Managed enemies follow the tactic <see cref="EnemyManager"/> hands out; self-directed ones run
/// their own tactic step.
/// </summary>
public class EnemyAI : EnemyActions
{
    public float XDistance;
    public float YDistance;
    public List<ENEMYSTATE> ActiveAIStates = new() { ENEMYSTATE.IDLE, ENEMYSTATE.RUN, ENEMYSTATE.WALK };
    public List<ENEMYSTATE> HitStates = new() { ENEMYSTATE.DEATH, ENEMYSTATE.KNOCKDOWN, ENEMYSTATE.KNOCKDOWNGROUNDED };
    public float runSpeed = 6f;
    public float startSpeed = 2.5f;

    public bool CanHit => !HitStates.Contains(enemyState);

    Entity? _combatOf;
    PlayerCombat? _targetCombat;

    /// <summary>The combat of the hero this enemy fights, when its target is one.</summary>
    PlayerCombat? TargetCombat
    {
        get
        {
            if (!WorldObject.Alive(target)) return null;
            if (!ReferenceEquals(_combatOf, target)) { _combatOf = target; _targetCombat = target!.Get<PlayerCombat>(); }
            return _targetCombat;
        }
    }

    protected override void FirstFrame()
    {
        animator = GFX != null ? GFX.Get<EnemyAnimator>() : null;
        rb = Get<Body>();
        LookAtTarget();
        startSpeed = walkSpeed;
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        SetTarget2Player();
    }

    protected override void Update()
    {
        // developer key: every enemy knocks itself down
        if (DevKeys.Pressed(InputKey.Digit1)) Hit(new DamageObject(50, AttackType.KnockDown, Entity));

        KeepLungeShort();
        EnemyManager.WatchHeroes();
        // with two heroes the fight is with the one it chose: a change of target hands the tactics out again
        if (ChooseTarget() && enemyTacticType == ENEMYTACTICTYPE.ENEMYMANAGER) EnemyManager.SetEnemyTactics();
        var player = TargetCombat ?? Player;
        if (!isDead && enableAI && GameManager.currentGameStatus == GameStatus.GAME && player != null && player.CanHit)
            Think(player);
        else if (!isDead && enableAI && ActiveAIStates.Contains(enemyState))
            Halt();
        UpdateSpriteSorting();
    }

    void Think(PlayerCombat player)
    {
        walkSpeed = DistanceToTargetX() > 8f ? runSpeed : startSpeed;
        switch (enemyTacticType)
        {
            case ENEMYTACTICTYPE.SELF:
                if (player.isDead) return;
                if (ActiveAIStates.Contains(enemyState)) { UpdateAITactic(); return; }
                break;
            case ENEMYTACTICTYPE.ENEMYMANAGER:
                if (ActiveAIStates.Contains(enemyState) && targetSpotted) { AI(); return; }
                break;
            default:
                return;
        }
        targetSpotted = DistanceToTargetX() < sightDistance;
    }

    /// <summary>
    /// While the game holds the AI back (the player is down, or the status is not GAME) a walking enemy
    /// stops instead of sliding on at its last velocity.
    /// </summary>
    void Halt()
    {
        if (rb != null && rb.Velocity != Vector2.Zero) Move(Vector3.Zero, 0f);
    }

    /// <summary>The tactic step of self-directed enemies.</summary>
    public virtual void UpdateAITactic() { }

    /// <summary>One step of the tactic table.</summary>
    public void AI()
    {
        LookAtTarget();
        range = GetRangeToTarget();
        switch (enemyTactic)
        {
            case ENEMYTACTIC.ENGAGE:
                if (range == RANGE.ATTACKRANGE)
                {
                    ATTACK();
                    // waiting for the interval: keep to its own place in reach, rather than slide on through
                    // the player or stand on another attacker
                    if (enemyState != ENEMYSTATE.ATTACK) GoToAttackPlace();
                }
                else GoToAttackPlace();
                break;
            case ENEMYTACTIC.KEEPSHORTDISTANCE: WaitAt(closeRangeDistance); break;
            case ENEMYTACTIC.KEEPMEDIUMDISTANCE: WaitAt(midRangeDistance); break;
            case ENEMYTACTIC.KEEPFARDISTANCE: WaitAt(farRangeDistance); break;
            case ENEMYTACTIC.STANDSTILL: IDLE(); break;
        }
    }

    /// <summary>How near its place an attacker stops: on its line it is then still inside the depth an attack starts in.</summary>
    public const float AttackLineTolerance = 0.02f;

    // walking along the street to its place: it goes on until it is there, not only within the threshold
    bool _closingIn;

    /// <summary>
    /// Walks to just inside reach as the tactic table has it, along the street first, but to the place the
    /// crowd leaves it, so that attackers of one side do not stand on one another. The last stretch it
    /// walks in both ways at once: two that come in along one line part on the way.
    /// </summary>
    void GoToAttackPlace()
    {
        float reach = attackRange - 0.2f;
        if (!WorldObject.Alive(target) || !CrowdPlaces.TryEngagingPlace(Entity, target!, out var place))
        {
            // in reach it stands for the interval, rather than slide on through the player
            if (range != RANGE.ATTACKRANGE) MoveTo(reach, walkSpeed);
            else if (rb != null && rb.Velocity != Vector2.Zero) Move(Vector3.Zero, 0f);
            return;
        }
        LookAtTarget();
        float along = DistanceToTargetX();
        float dx = place.distance - along, dy = place.depth - MyTransform.Position.Y;
        bool walkX = MathF.Abs(dx) > (_closingIn ? AttackLineTolerance : MoveThreshold);
        bool walkY = MathF.Abs(dy) > AttackLineTolerance && (!walkX || along < midRangeDistance + 0.5f);
        _closingIn = walkX;
        if (!walkX && !walkY)
        {
            if (rb != null && rb.Velocity != Vector2.Zero) Move(Vector3.Zero, 0f);
            return;
        }
        // the last step is no longer than the way left, so the place is met rather than stepped over
        float dt = Clock.Delta, step = dt > 0f && walkSpeed > 0f ? 1f / (dt * walkSpeed) : float.MaxValue;
        float vx = walkX ? (int)Dir2DistPoint(place.distance) * MathF.Min(1f, MathF.Abs(dx) * step) : 0f;
        float vy = walkY ? MathF.Sign(dy) * MathF.Min(1f / 1.5f, MathF.Abs(dy) * step) : 0f;
        Move(new Vector3(vx, vy, 0f), walkSpeed);
        SetEnemyState(ENEMYSTATE.WALK);
    }

    /// <summary>Keeps <paramref name="distance"/> from the target along the street, on a depth line of its own.</summary>
    void WaitAt(float distance)
    {
        if (!WorldObject.Alive(target)) { MoveTo(distance, walkSpeed); return; }
        LookAtTarget();
        var (y, farther) = EnemyManager.WaitingPlace(Entity, target!);
        distance += farther;
        float dy = y - MyTransform.Position.Y;
        bool walkX = MathF.Abs(DistanceToTargetX() - distance) > MoveThreshold;
        bool walkY = MathF.Abs(dy) > MoveThreshold;
        if (!walkX && !walkY) { Move(Vector3.Zero, 0f); return; }
        // both legs at once: a waiting enemy drifts to its place rather than marching in an L
        float vx = walkX ? (int)Dir2DistPoint(distance) : 0f;
        float vy = walkY ? MathF.Sign(dy) / 1.5f : 0f;
        Move(new Vector3(vx, vy, 0f), walkSpeed);
        SetEnemyState(ENEMYSTATE.WALK);
    }

    public RANGE GetRangeToTarget()
    {
        XDistance = DistanceToTargetX();
        YDistance = DistanceToTargetY();
        if (YDistance <= 0.2f && XDistance <= attackRange) return RANGE.ATTACKRANGE;
        if (XDistance >= attackRange && XDistance < midRangeDistance) return RANGE.CLOSERANGE;
        if (XDistance > closeRangeDistance && XDistance < farRangeDistance) return RANGE.MIDRANGE;
        return RANGE.FARRANGE;
    }

    public void SetEnemyTactic(ENEMYTACTIC tactic) => enemyTactic = tactic;

    public void Look4Target() => targetSpotted = DistanceToTargetX() < sightDistance;
}
