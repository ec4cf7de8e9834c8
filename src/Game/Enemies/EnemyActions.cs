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

    public void SetTarget2Player() => target = Entity.FindTagged(Tags.Player);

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
        if (DistanceToTargetX() < attackRange && DistanceToTargetY() < YHitDistance) DealDamageToTarget();
    }

    public void DealDamageToTarget()
    {
        if (!HasTarget) return;
        // the dealer's own record, filled afresh for each blow: the target reads it and keeps none of it
        var d = _blow ??= new DamageObject(0, null);
        d.damage = attackDamage;
        d.inflictor = Entity;
        d.attackType = getAttackType();
        Messages.Send(target!, "Hit", MessageArg.OfObject(d));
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
