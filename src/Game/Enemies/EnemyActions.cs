using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// What an enemy can do: its state and the state event, walking to a distance from the target, facing,
/// close attacks and their blows, depth sorting and small timers. Being hit, knocked down and dying
/// are in the other part of this class.
/// </summary>
public partial class EnemyActions : Enemy
{
    /// <summary>The event of a state change: listeners take the new state.</summary>
    public sealed class StateEvent(string title) : GameEvent<ENEMYSTATE>(title);

    public Entity? target;
    public ENEMYTACTICTYPE enemyTacticType = ENEMYTACTICTYPE.ENEMYMANAGER;
    public RANGE range = RANGE.ATTACKRANGE;
    public ENEMYTACTIC enemyTactic = ENEMYTACTIC.ENGAGE;
    public ENEMYSTATE enemyState = ENEMYSTATE.IDLE;
    public EnemyAnimator? animator;
    public Entity? GFX;
    public SpriteView? Shadow;
    public Body? rb;
    /// <summary>Read as a guard; no enemy operation sets it.</summary>
    public bool isDead;
    public float YHitDistance = 0.4f;
    public float MoveThreshold = 0.1f;
    public float lastAttackTime;
    public bool attackWhilePlayerIsgrounded = true;
    public List<ENEMYSTATE> CanNotHitStates = new()
    {
        ENEMYSTATE.KNOCKDOWNGROUNDED, ENEMYSTATE.KNOCKDEATH, ENEMYSTATE.DEATH, ENEMYSTATE.KNOCKDOWN,
    };
    public StateEvent onStateChanged = new("EnemyActions.onStateChanged");
    public List<SpriteView> myGFXList = new();
    HealthSystem? _healthSystem;
    public bool enableAI = true;
    public float aiThankLastTime;
    public float waitTimer;

    SpriteView? _gfxRenderer;
    Entity? _movementOf;
    PlayerMovement? _targetMovement;

    public HealthSystem? healthSystem
    {
        get
        {
            if (!WorldObject.Alive(_healthSystem)) _healthSystem = Get<HealthSystem>();
            return _healthSystem;
        }
    }

    protected override void WhenCreated()
    {
        // the parts come from the template; found here too so a blow before the first frame finds them
        if (GFX == null) GFX = Transform.Find("GFX")?.Entity;
        if (Shadow == null) Shadow = Transform.Find("Shadow")?.Get<SpriteView>();
        rb ??= Get<Body>();
        if (animator == null && GFX != null) animator = GFX.Get<EnemyAnimator>();
    }

    bool HasTarget => WorldObject.Alive(target);

    // the figures are shuffled apart once a frame, after every move of the frame
    protected override void AfterUpdate() => FightSpacing.Once();

    // ---------------- state ----------------

    /// <summary>Listeners run before the state is stored, so they still read the previous one.</summary>
    public void SetEnemyState(ENEMYSTATE state)
    {
        onStateChanged.Raise(state);
        enemyState = state;
    }

    public void IDLE()
    {
        Move(Vector3.Zero, 0f);
        SetEnemyState(ENEMYSTATE.IDLE);
    }

    // ---------------- moving ----------------

    /// <summary>Sets the body's velocity; it keeps sliding at it until the next call.</summary>
    public void Move(Vector3 direction, float speed)
    {
        if (animator != null)
        {
            if (speed > 0f) animator.Walk(true);
            else animator.Idle(true);
        }
        if (rb != null) rb.Velocity = new Vector2(direction.X * speed, direction.Y * speed);
    }

    /// <summary>Horizontal leg first, then the vertical one; the state stays as it is on arrival.</summary>
    public void MoveTo(float distance, float speed)
    {
        LookAtTarget();
        if (MathF.Abs(DistanceToTargetX() - distance) > MoveThreshold)
        {
            Move(Vector3.UnitX * (int)Dir2DistPoint(distance), speed);
            SetEnemyState(ENEMYSTATE.WALK);
        }
        else if (DistanceToTargetY() > MoveThreshold)
        {
            Move(Vector3.UnitY * DirToVerticalLine(), speed / 1.5f);
            SetEnemyState(ENEMYSTATE.WALK);
        }
        else Move(Vector3.Zero, 0f);
    }

    /// <summary>Like <see cref="MoveTo"/>, but the horizontal leg walks at walkSpeed and arrival is IDLE.</summary>
    public void MoveGo(float distance, float speed)
    {
        LookAtTarget();
        if (speed == 0f)
        {
            SetEnemyState(ENEMYSTATE.IDLE);
            Move(Vector3.Zero, 0f);
            return;
        }
        if (MathF.Abs(DistanceToTargetX() - distance) > MoveThreshold)
        {
            Move(Vector3.UnitX * (int)Dir2DistPoint(distance), walkSpeed);
            SetEnemyState(ENEMYSTATE.WALK);
        }
        else if (DistanceToTargetY() > MoveThreshold)
        {
            Move(Vector3.UnitY * DirToVerticalLine(), speed / 1.5f);
            SetEnemyState(ENEMYSTATE.WALK);
        }
        else
        {
            Move(Vector3.Zero, 0f);
            SetEnemyState(ENEMYSTATE.IDLE);
        }
    }

    /// <summary>The way to a point at <paramref name="distance"/> from the target on the enemy's own side of it.</summary>
    public DIRECTION Dir2DistPoint(float distance)
    {
        if (!HasTarget) SetTarget2Player();
        if (!HasTarget) return DIRECTION.Right;
        float x = MyTransform.Position.X, tx = target!.Transform.Position.X;
        if (x < tx) return x < tx - distance ? DIRECTION.Right : DIRECTION.Left;
        return x > tx + distance ? DIRECTION.Left : DIRECTION.Right;
    }

    /// <summary>-1 (down) when above the target, else +1.</summary>
    public int DirToVerticalLine()
    {
        if (!HasTarget) return 1;
        return MyTransform.Position.Y > target!.Transform.Position.Y ? -1 : 1;
    }

    public DIRECTION DirectionToPos(float xPos) => xPos <= MyTransform.Position.X ? DIRECTION.Left : DIRECTION.Right;

    // ---------------- facing ----------------

    public void LookAtTarget()
    {
        if (!HasTarget) SetTarget2Player();
        if (HasTarget) LookAtTarget(target!.Transform);
    }

    public void LookAtTarget(Transform? t)
    {
        if (t != null && t.IsAlive) LookAtTarget(new Vector2(t.Position.X, t.Position.Y));
    }

    /// <summary>The art faces right; a point at or left of the enemy turns it left.</summary>
    public void LookAtTarget(Vector2 point)
    {
        if (GFX == null) return;
        GFX.Transform.Scale = point.X <= MyTransform.Position.X ? new Vector3(-1f, 1f, 1f) : Vector3.One;
    }

    public DIRECTION getCurrentDirection() =>
        GFX != null && GFX.Transform.Scale.X < 0f ? DIRECTION.Left : DIRECTION.Right;

    // ---------------- the target ----------------

    public float DistanceToTargetX() => HasTarget ? MathF.Abs(MyTransform.Position.X - target!.Transform.Position.X) : -1f;
    public float DistanceToTargetY() => HasTarget ? MathF.Abs(MyTransform.Position.Y - target!.Transform.Position.Y) : -1f;

    public void SetTarget2Player()
    {
        var was = target;
        target = Players.Count > 0 ? Players.NearestTo(MyTransform.Position) : Entity.FindTagged(Tags.Player);
        if (!ReferenceEquals(was, target)) { _targetSince = Clock.Now; _sent = false; }
    }

    /// <summary>The hero that struck this enemy last, and when: it answers him for a while.</summary>
    Entity? _struckBy;
    float _struckAt = float.NegativeInfinity, _targetSince;

    /// <summary>How long an enemy keeps to the hero that struck it before the nearer one may draw it off.</summary>
    public const float StruckMemory = 3f;
    /// <summary>How much nearer another standing hero must be before an enemy turns to him: no flicking between two.</summary>
    public const float NearerShare = 0.6f;
    /// <summary>How long an enemy keeps a new target before it weighs the nearer one again.</summary>
    public const float TargetHold = 1f;

    /// <summary>
    /// Picks the hero to fight when more than one is in the run: one that is down is given up for a standing
    /// one; the one that struck it is answered for <see cref="StruckMemory"/> seconds; otherwise a standing
    /// hero clearly nearer than the current one draws it off. True when the target changed.
    /// </summary>
    public bool ChooseTarget()
    {
        if (Players.Count < 2)
        {
            // a partner who left the run is no longer fought
            if (!HasTarget || (Players.Count > 0 && target!.HasTag(Tags.Player) && !InRun(target)))
            {
                var left = target;
                SetTarget2Player();
                return !ReferenceEquals(left, target);
            }
            return false;
        }
        var was = target;
        bool standing = HasTarget && target!.HasTag(Tags.Player) && InRun(target) && !Players.IsDown(target);
        if (!standing)
        {
            SetTarget2Player();
            return !ReferenceEquals(was, target);
        }
        if (WorldObject.Alive(_struckBy) && Clock.Now - _struckAt < StruckMemory && !Players.IsDown(_struckBy!))
        {
            if (ReferenceEquals(target, _struckBy)) return false;
            TargetHero(_struckBy!, sent: false);
            return true;
        }
        // one the tactics sent to the other hero keeps to him while it engages
        if (Clock.Now - _targetSince < TargetHold || (_sent && enemyTactic == ENEMYTACTIC.ENGAGE)) return false;
        var nearest = Players.NearestTo(MyTransform.Position);
        if (nearest == null || ReferenceEquals(nearest, target)) return false;
        if (FloorDistance(nearest) < NearerShare * FloorDistance(target!))
        {
            TargetHero(nearest, sent: false);
            return true;
        }
        return false;
    }

    /// <summary>Turns this enemy to <paramref name="hero"/> (the tactic hand-out sends extra attackers to the other hero).</summary>
    public void TargetHero(Entity hero, bool sent = true)
    {
        _sent = sent;
        if (ReferenceEquals(target, hero)) return;
        target = hero;
        _targetSince = Clock.Now;
    }

    bool _sent;

    /// <summary>A blow from a hero: he becomes the one this enemy answers.</summary>
    void StruckByHero(Entity? inflictor)
    {
        if (inflictor == null || !inflictor.HasTag(Tags.Player) || Players.Count < 2) return;
        _struckBy = inflictor;
        _struckAt = Clock.Now;
        if (Players.IsDown(inflictor) || ReferenceEquals(target, inflictor)) return;
        TargetHero(inflictor, sent: false);
        // the attackers are counted per hero: a turn to the striker hands them out again
        if (enemyTacticType == ENEMYTACTICTYPE.ENEMYMANAGER) EnemyManager.SetEnemyTactics();
    }

    /// <summary>Whether a hero struck this enemy lately: it keeps to him rather than be sent to the other.</summary>
    public bool StruckRecently => WorldObject.Alive(_struckBy) && Clock.Now - _struckAt < StruckMemory;

    /// <summary>Whether a hero is still in the run's roster (one who left the run stays in the world a moment).</summary>
    public static bool InRun(Entity hero)
    {
        var all = Players.All;
        for (int i = 0; i < all.Count; i++) if (ReferenceEquals(all[i], hero)) return true;
        return false;
    }

    /// <summary>Distance on the floor, depth counting double, as the roster weighs it.</summary>
    float FloorDistance(Entity other)
    {
        var d = other.Transform.Position - MyTransform.Position;
        return MathF.Sqrt(d.X * d.X + 4f * d.Y * d.Y);
    }

    // ---------------- attacking ----------------

    /// <summary>Starts a close attack once the interval has passed and (normally) the player stands on the ground.</summary>
    public void ATTACK()
    {
        if (!HasTarget) SetTarget2Player();
        if (Clock.Now - lastAttackTime > AttackGap && (!attackWhilePlayerIsgrounded || IsPlayerInGround))
            CloseAttack();
    }

    public virtual void CloseAttack()
    {
        SetEnemyState(ENEMYSTATE.ATTACK);
        Move(Vector3.Zero, 0f);
        LookAtTarget();
        animator?.Attack(0);
        lastAttackTime = Clock.Now;
    }

    /// <summary>The frame where the blow lands: it hits when the target is still within reach.</summary>
    public virtual void CheckForHit()
    {
        if (DistanceToTargetX() < attackRange && DistanceToTargetY() < YHitDistance) { DealDamageToTarget(); return; }
        // a swing at one hero lands on the other when he, not the one it was meant for, stands in front in reach
        if (Players.Count < 2) return;
        var all = Players.All;
        int facing = getCurrentDirection() == DIRECTION.Left ? -1 : 1;
        for (int i = 0; i < all.Count; i++)
        {
            var h = all[i];
            if (ReferenceEquals(h, target) || Players.IsDown(h)) continue;
            var d = h.Transform.Position - MyTransform.Position;
            if (MathF.Abs(d.X) < attackRange && MathF.Abs(d.Y) < YHitDistance && d.X * facing >= 0f) { DealDamageTo(h); return; }
        }
    }

    public void DealDamageToTarget()
    {
        if (!HasTarget) return;
        DealDamageTo(target!);
    }

    void DealDamageTo(Entity who)
    {
        // the dealer's own record, filled afresh for each blow: the target reads it and keeps none of it
        var d = _blow ??= new DamageObject(0, null);
        d.damage = attackDamage;
        d.inflictor = Entity;
        d.attackType = getAttackType();
        Messages.Send(who, "Hit", MessageArg.OfObject(d));
    }

    DamageObject? _blow;

    public virtual AttackType getAttackType() => AttackType.Default;

    public Vector2 GetDirToTarget()
    {
        if (!HasTarget) SetTarget2Player();
        if (!HasTarget) return Vector2.Zero;
        var d = target!.Transform.Position - MyTransform.Position;
        float len = d.Length();
        return len > 0f ? new Vector2(d.X / len, d.Y / len) : Vector2.Zero;
    }

    /// <summary>A push toward the target; depth moves at half the rate.</summary>
    public void AddForceToTarget(float speed)
    {
        var dir = GetDirToTarget();
        if (rb != null) rb.Velocity = new Vector2(dir.X * speed, dir.Y * speed * 0.5f);
        _lunging = speed > 0f;
    }

    bool _lunging;
    // short of the target's middle: the lunger stays on its own side of him (a wider gap bunches the
    // attackers of one side onto the same spot)
    const float LungeGap = 0.3f;

    /// <summary>A lunge closes in on the target but stops short of his middle: it never carries through him.</summary>
    protected void KeepLungeShort()
    {
        if (!_lunging || rb == null) return;
        if (enemyState != ENEMYSTATE.ATTACK) { _lunging = false; return; }
        var v = rb.Velocity;
        float dx = DistanceToTargetX();
        if (dx <= LungeGap && v.X * GetDirToTarget().X > 0f)
        {
            rb.Velocity = Vector2.Zero;
            _lunging = false;
        }
    }

    // ---------------- drawing ----------------

    /// <summary>Lower enemies are drawn over higher ones; the shadow just under the body.</summary>
    public void UpdateSpriteSorting()
    {
        if (_gfxRenderer == null || !_gfxRenderer.IsAlive)
        {
            if (GFX == null) return;
            _gfxRenderer = GFX.Get<SpriteView>();
            if (_gfxRenderer == null) return;
        }
        int order = DepthRule.SortingOrderAt(MyTransform.Position.Y);
        _gfxRenderer.DrawOrder = order;
        if (Shadow != null) Shadow.DrawOrder = order - 1;
    }

    // ---------------- timers ----------------

    public bool IsAIthank(float thinkTime)
    {
        aiThankLastTime += Clock.Delta;
        if (thinkTime <= aiThankLastTime) { aiThankLastTime = 0f; return true; }
        return false;
    }

    public bool WaitTime(float t)
    {
        waitTimer += Clock.Delta;
        if (t <= waitTimer) { waitTimer = 0f; return true; }
        return false;
    }

    public bool ObjInYRange(Entity obj) => MathF.Abs(obj.Transform.Position.Y - MyTransform.Position.Y) < 0.4f;

    // ---------------- spare operations ----------------

    public IEnumerator Wait(float delay)
    {
        yield return new Sleep(delay);
        SetEnemyState(ENEMYSTATE.IDLE);
    }

    public bool IsBoss() => ID > 2000;

    /// <summary>The target's grounded test; a target that cannot jump counts as grounded.</summary>
    public bool IsPlayerInGround
    {
        get
        {
            if (!HasTarget) return true;
            if (!ReferenceEquals(_movementOf, target)) { _movementOf = target; _targetMovement = target!.Get<PlayerMovement>(); }
            return _targetMovement == null || _targetMovement.playerIsGrounded();
        }
    }

    public void ShowHitEffectAtPosition(Vector3 pos, string hitEffect) => SpawnTools.Spawn(hitEffect, pos);

    public void RandomizeValues() { }
}
