using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Items;

namespace RumbleRoad.Game.Player;

/// <summary>
/// The fighting half of the player: combos, jump kick, defence and the rebound; the hit test at the
/// frame where a blow lands; taking blows, knock-downs, death and relive.
/// </summary>
public sealed partial class PlayerCombat : Logic
{
    public bool isInvincible;
    public string playerName = "Cole";
    public DamageObject[] PunchAttackData = Array.Empty<DamageObject>();
    public DamageObject[] KickAttackData = Array.Empty<DamageObject>();
    public DamageObject JumpKickData = new(0, null);
    public DamageObject reboundData = new(0, null);
    public Entity? itemInRange { get; set; }
    public Transform? weaponBone;
    public Transform? gunBone;
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent OnPlayerDeath = new("PlayerCombat.OnPlayerDeath");
        public int _hitMask;
        public int _enemyLayer = -1;
        public int _itemLayer = -1;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent OnPlayerDeath => ref ThisRun.OnPlayerDeath;
    public int attackNum = 1;
    public bool continuePunchCombo;
    public bool continueKickCombo;
    /// <summary>The next blow of a string is pressed already.</summary>
    public bool ComboQueued => continuePunchCombo || continueKickCombo;
    public PlayerAnimator? animator;
    public PlayerState? playerState;
    public PlayerMovement? playerMovement;
    public HealthSystem? myHealthSystem;
    public Body? rb;
    public float LastAttackTime;
    public bool targetHit;
    public bool ChangeDirDuringCombo;
    public bool ChangeDirAtLastHit = true;
    public bool BlockAttacksFromBehind = true;
    public int HitKnockDownThreshold = 3;
    public int HitKnockDownCount;
    public int HitKnockDownResetTime = 2;
    public float LastHitTime;
    public List<PLAYERSTATE> AttackStates = new() { PLAYERSTATE.IDLE, PLAYERSTATE.MOVING, PLAYERSTATE.JUMPING, PLAYERSTATE.PUNCH, PLAYERSTATE.KICK, PLAYERSTATE.DEFENDING };
    public List<PLAYERSTATE> HitStates = new() { PLAYERSTATE.HIT, PLAYERSTATE.DEATH, PLAYERSTATE.KNOCKDOWN };
    public float yHitDistance = 0.4f;
    public bool isDead;
    public bool jumpKickActive;
    /// <summary>The jump kick's clip draws the leg at full reach: the frames on which it is tested.</summary>
    public bool jumpKickReaching;
    public bool defend;
    public Sprite? portrait;
    public int reliveCount = 1;
    public bool canControl = true;
    public float reboundRange = 2f;
    public int reboundCostHP = 2;
    public bool isAbandonWeapon;

    // each fighter its own: players in worlds on other threads must not share the buffers
    readonly RayHit[] _hits = new RayHit[16];
    readonly Shape[] _overlaps = new Shape[32];
    static int _hitMask { get => ThisRun._hitMask; set => ThisRun._hitMask = value; }
    static int _enemyLayer { get => ThisRun._enemyLayer; set => ThisRun._enemyLayer = value; }
    static int _itemLayer { get => ThisRun._itemLayer; set => ThisRun._itemLayer = value; }

    protected override void WhenCreated()
    {
        animator = FindInTree<PlayerAnimator>();
        playerState = Get<PlayerState>();
        playerMovement = Get<PlayerMovement>();
        myHealthSystem = Get<HealthSystem>();
        rb = Get<Body>();
        if (myHealthSystem != null)
        {
            myHealthSystem.invulnerable = isInvincible;
            myHealthSystem.SendUpdateEvent();
        }
        if (isInvincible) foreach (var d in PunchAttackData) d.damage = 1000;
        if (animator == null) Log.Error($"no player animator is assigned to {Name}");
        _enemyLayer = LayerSet.IndexOf(LayerConst.Enemy);
        _itemLayer = LayerSet.IndexOf(LayerConst.Item);
        _hitMask = LayerSet.MaskOf(LayerConst.Enemy, LayerConst.Item);
    }

    protected override void WhenEnabled()
    {
        InputManager.ActionsOf(PlayerSeat.Of(Entity)) += CombatInputEvent;
        GameManager.onBossDied += GameManager_onBossDied;
    }

    PLAYERSTATE State => playerState != null ? playerState.currentState : PLAYERSTATE.IDLE;
    void SetState(PLAYERSTATE s) => playerState?.SetState(s);
    bool Grounded => playerMovement == null || playerMovement.playerIsGrounded();
    int Facing => playerMovement != null ? (int)playerMovement.getCurrentDirection() : 1;

    public bool CanHit => playerState == null || playerState.CanHit;

    /// <summary>
    /// Chooses by priority: a jump kick in the air, then an item in reach, then a new attack, then
    /// queueing the next combo step. Only the punch button uses a held weapon; a kick ignores it.
    /// </summary>
    public void CombatInputEvent(string action)
    {
        if (!AttackStates.Contains(State) || isDead) return;
        if (action == InputManager.Punch && State != PLAYERSTATE.KICK)
        {
            // A press during a punch only raises a flag that Ready consumes. With 4 punches and
            // attackNum at 3, the test 3 < 3 fails, so nothing is queued after the last step.
            if (State == PLAYERSTATE.JUMPING) doJumpKickAttack();
            else if (ItemInReach) InteractWithItem();
            else if (State != PLAYERSTATE.PUNCH) { if (IsHaveWeapon()) doWeaponAttack(); else doPunchAttack(); }
            else if (attackNum < PunchAttackData.Length - 1) { continuePunchCombo = true; continueKickCombo = false; }
        }
        else if (action == InputManager.Kick && State != PLAYERSTATE.PUNCH)
        {
            if (State == PLAYERSTATE.JUMPING) doJumpKickAttack();
            else if (ItemInReach) InteractWithItem();
            else if (State != PLAYERSTATE.KICK) doKickAttack();
            else if (attackNum < KickAttackData.Length - 1) { continueKickCombo = true; continuePunchCombo = false; }
        }
        else if (action == InputManager.Defend && Grounded) defend = true;
        else if (action == InputManager.Rebound && Grounded) doRebound();
    }

    protected override void Update()
    {
        // developer keys: a knock-down blow and a soft blow against ourselves
        if (DevKeys.Pressed(InputKey.Digit1)) Hit(new DamageObject(100, AttackType.KnockDown, Entity));
        if (DevKeys.Pressed(InputKey.Digit2)) Hit(new DamageObject(100, AttackType.SoftPunch, Entity));

        if (jumpKickActive && jumpKickReaching && !Grounded) CheckForHit();
        if (defend)
        {
            defend = false;
            Defend();
            return;
        }
        if (State == PLAYERSTATE.DEFENDING)
        {
            playerMovement?.Idle();
            animator?.StopDefend();
        }
    }

    public void Defend()
    {
        SetState(PLAYERSTATE.DEFENDING);
        animator?.StartDefend();
    }

    public void doPunchAttack()
    {
        if (!canControl) return;
        SetState(PLAYERSTATE.PUNCH);
        int n = GetNextAttackNum();
        animator?.Punch(n);
        LastAttackTime = Clock.Now;
    }

    public void doKickAttack()
    {
        SetState(PLAYERSTATE.KICK);
        int n = GetNextAttackNum();
        animator?.Kick(n);
        LastAttackTime = Clock.Now;
    }

    public void doJumpKickAttack()
    {
        SetState(PLAYERSTATE.JUMPKICK);
        jumpKickActive = true;
        jumpKickReaching = false;
        animator?.JumpKick();
        LastAttackTime = Clock.Now;
    }

    public int GetNextAttackNum()
    {
        DamageObject[] table;
        if (State == PLAYERSTATE.PUNCH) table = PunchAttackData;
        else if (State == PLAYERSTATE.KICK) table = KickAttackData;
        else return 0;
        if (table.Length == 0) { attackNum = 0; return 0; }
        attackNum = Math.Clamp(attackNum + 1, 0, table.Length - 1);
        if (Clock.Now - LastAttackTime > table[attackNum].comboResetTime || !targetHit) attackNum = 0;
        return attackNum;
    }

    public void Ready()
    {
        // the clip of the blow that killed him ends too: a dead player does not stand up for it
        if (isDead) return;
        // an action cut short by a knock-down reports its end while the player is still down: the
        // knock-down ends by its own routine or its clip, never by an earlier blow's clip
        if (State == PLAYERSTATE.KNOCKDOWN && !canControl) return;
        if (continuePunchCombo) { continuePunchCombo = false; doPunchAttack(); }
        else if (continueKickCombo) { continueKickCombo = false; doKickAttack(); }
        else
        {
            SetState(PLAYERSTATE.IDLE);
            jumpKickActive = false;
            jumpKickReaching = false;
            return;
        }
        if (ChangeDirDuringCombo || !targetHit) playerMovement?.updateDirection();
        if (ChangeDirAtLastHit &&
            ((State == PLAYERSTATE.PUNCH && attackNum + 1 == PunchAttackData.Length) ||
             (State == PLAYERSTATE.KICK && attackNum + 1 == KickAttackData.Length)))
            playerMovement?.updateDirection();
        jumpKickActive = false;
    }

    /// <summary>
    /// Reach of the current action in world units. A state without an attack gives 0, so the caller
    /// must set the state before CheckForHit.
    /// </summary>
    public float getAttackRange()
    {
        if (State == PLAYERSTATE.PUNCH && attackNum < PunchAttackData.Length) return PunchAttackData[attackNum].range;
        if (State == PLAYERSTATE.KICK && attackNum < KickAttackData.Length) return KickAttackData[attackNum].range;
        if (jumpKickActive) return JumpKickData.range;
        if (State == PLAYERSTATE.HACK && currentWeapon != null) return currentWeapon.damageData.range;
        return 0f;
    }

    /// <summary>The hit test: a short ray at chest height in the facing direction.</summary>
    public void CheckForHit()
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y + 1.5f);
        int n = PhysicsQuery.CastRayInto(origin, new Vector2(Facing, 0f), _hits, getAttackRange(), _hitMask);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Shape;
            if (c == null || !c.IsAlive) continue;
            var go = c.Entity;
            if (go.Layer == _enemyLayer && ObjInYRange(go))
            {
                // a blow lands once on an enemy, however many of its shapes the ray crosses
                if (!FirstShapeOf(go, i, _hits)) continue;
                DealDamageToEnemy(go);
                targetHit = true;
            }
            else if (go.Layer == _itemLayer && ObjInYRange(go))
            {
                go.Get<ItemInteractable>()?.ActivateItem(Entity);
                ShowHitEffectAtPosition(new Vector3(_hits[i].Point.X, _hits[i].Point.Y, 0f));
            }
        }
        if (n == 0) targetHit = false;
        Array.Clear(_hits, 0, n);
    }

    static bool FirstShapeOf(Entity go, int index, RayHit[] hits)
    {
        for (int j = 0; j < index; j++) if (hits[j].Shape is { } s && s.IsAlive && s.Entity == go) return false;
        return true;
    }

    static bool FirstShapeOf(Entity go, int index, Shape[] shapes)
    {
        for (int j = 0; j < index; j++) if (shapes[j] is { } s && s.IsAlive && s.Entity == go) return false;
        return true;
    }

    public bool ObjInYRange(Entity g) => MathF.Abs(g.Transform.Position.Y - Transform.Position.Y) < yHitDistance;

    public bool isFacingTarget(Entity g)
    {
        float gx = g.Transform.Position.X, px = Transform.Position.X;
        return (Facing == (int)DIRECTION.Right && gx > px) || (Facing == (int)DIRECTION.Left && gx < px);
    }

    public void DealDamageToEnemy(Entity enemy)
    {
        DamageObject d;
        switch (State)
        {
            case PLAYERSTATE.PUNCH when attackNum < PunchAttackData.Length: d = PunchAttackData[attackNum]; break;
            case PLAYERSTATE.KICK when attackNum < KickAttackData.Length: d = KickAttackData[attackNum]; break;
            case PLAYERSTATE.JUMPKICK: d = JumpKickData; jumpKickActive = false; break;
            case PLAYERSTATE.THROWKNIFE: d = new DamageObject(currentWeapon?.data ?? 0, AttackType.KnockDown, Entity) { hitSound = SoundNames.KnifeHit }; break;
            case PLAYERSTATE.HACK when currentWeapon != null: d = currentWeapon.damageData; break;
            default: d = new DamageObject(0, Entity); break;
        }
        d.inflictor = Entity;
        enemy.CallByName("Hit", (object)d);
    }

    public void ShowHitEffectAtPosition(Vector3 pos) => SpawnTools.Spawn("HitEffect", pos);

    /// <summary>Which side of the player a blow's source stands on: -1 left, 1 right, 0 unknown or level.</summary>
    int SideOf(Entity? inflictor)
    {
        if (inflictor == null || !inflictor.IsAlive || inflictor == Entity) return 0;
        float dx = inflictor.Transform.Position.X - Transform.Position.X;
        return MathF.Abs(dx) < 0.05f ? 0 : Math.Sign(dx);
    }

    public void doRebound()
    {
        if (myHealthSystem == null || myHealthSystem.CurrentHp < reboundCostHP) return;
        myHealthSystem.SubstractHealth(reboundCostHP);
        SetState(PLAYERSTATE.REBOUND);
        // heard on the frame the blow lands, not when its clip reaches the pose
        GlobalAudioPlayer.PlaySFX(SoundNames.Rebound);
        animator?.Rebound();
        var p = Transform.Position;
        if (animator != null) animator.ShowReboundEffect(p + new Vector3(0f, 1.2f, 0f));
        else SpawnTools.Spawn("PlayerReboundFX", p + new Vector3(0f, 1.2f, 0f));
        reboundData.inflictor = Entity;
        int n = PhysicsQuery.AllInCircleInto(new Vector2(p.X, p.Y), reboundRange, _overlaps, _hitMask);
        for (int i = 0; i < n; i++)
        {
            var c = _overlaps[i];
            if (c == null || !c.IsAlive) continue;
            var go = c.Entity;
            if (go.Layer == _enemyLayer)
            {
                // each enemy takes the rebound once, however many shapes it carries
                if (FirstShapeOf(go, i, _overlaps)) go.CallByName("Hit", (object)reboundData);
            }
            else if (go.HasTag(Tags.Adornment)) go.Get<ItemInteractable>()?.ActivateItem(Entity);
        }
        Array.Clear(_overlaps, 0, n);
    }

    /// <summary>A blow against the player.</summary>
    /// <summary>How far a light blow that lands shoves the hero back.</summary>
    public const float HeroPushDistance = 0.12f;

    public void Hit(DamageObject d)
    {
        // a late bullet or blow on a dead player changes nothing: he lies there behind the relive panel
        if (isDead || HitStates.Contains(State)) return;
        UpdateHitCounter();
        bool blocked = false;
        if (State == PLAYERSTATE.DEFENDING && d.inflictor != null && (BlockAttacksFromBehind || isFacingTarget(d.inflictor)))
        {
            blocked = true;
            GlobalAudioPlayer.PlaySFX(SoundNames.Defend);
            animator?.ShowDefendEffect();
            animator?.CamShakeSmall();
            bool facing = isFacingTarget(d.inflictor);
            if (animator != null) animator.RunRoutine(animator.AddForceRoutine(facing ? -1.5f : 1.5f));
        }
        // the blow's record belongs to its dealer (a missile, an attack table): a knock-down decided here is ours
        var type = d.attackType;
        if (HitKnockDownCount >= HitKnockDownThreshold) { type = AttackType.KnockDown; HitKnockDownCount = 0; }
        if (!Grounded) { type = AttackType.KnockDown; HitKnockDownCount = 0; }
        int hold = !blocked && type == AttackType.KnockDown ? HitStop.HeavyFrames : HitStop.LightFrames;
        HitStop.Hold(Entity, hold, flash: !blocked);
        if (d.inflictor != null && d.inflictor.IsAlive && d.inflictor != Entity && !d.inflictor.HasTag(Tags.Projectile))
            HitStop.Hold(d.inflictor, hold);
        if (!blocked)
        {
            // a blow taken cancels the next step of a combo: it must not play once the player is down or recovers
            continuePunchCombo = continueKickCombo = false;
            GlobalAudioPlayer.PlaySFX(BlowSound.Of(d));
            myHealthSystem?.SubstractHealth(DifficultyTable.Current.Blow(d.damage));
            animator?.ShowHitEffect(SideOf(d.inflictor));
            if (type == AttackType.KnockDown)
            {
                SetState(PLAYERSTATE.KNOCKDOWN);
                // a fall within the last one's tail: its routine must not hand control back in the new one
                StopRoutine(_knockDown);
                _knockDown = StartRoutine(KnockDown(d.inflictor));
                AbandonWeaponWhenHit();
            }
            else
            {
                SetState(PLAYERSTATE.HIT);
                animator?.Hit();
                // a light blow rocks the hero back a little, less than it shoves an enemy: he stays in his fight
                if (d.inflictor != null && d.inflictor.IsAlive)
                    BlowPush.Push(Entity, Transform.Position.X - d.inflictor.Transform.Position.X, HeroPushDistance);
                if (myHealthSystem != null && myHealthSystem.CurrentHp <= 0) AbandonWeaponWhenHit();
            }
        }
        if (myHealthSystem != null && myHealthSystem.CurrentHp <= 0) Entity.CallByName("Death");
    }

    public void UpdateHitCounter()
    {
        if (Clock.Now - LastHitTime < HitKnockDownResetTime) HitKnockDownCount++;
        else HitKnockDownCount = 1;
        LastHitTime = Clock.Now;
    }

    Routine? _knockDown;

    public IEnumerator KnockDown(Entity? attacker)
    {
        canControl = false;
        animator?.Walk(false);
        animator?.SetApplyRootMotion(false);
        bool fromRight = attacker != null && attacker.IsAlive && attacker.Transform.Position.X > Transform.Position.X;
        playerMovement?.LookToDir(fromRight ? DIRECTION.Right : DIRECTION.Left);
        animator?.KnockDown();
        if (rb != null) rb.Velocity = new Vector2(fromRight ? -5f : 5f, 0f);
        float t = 0f;
        while (t < 1f)
        {
            playerMovement?.KeepPlayerInCameraView();
            t += Clock.Delta;
            yield return null;
        }
        yield return new Sleep(animator != null ? animator.GetAnimDuration("KnockDown") : 0f);
        animator?.SetApplyRootMotion(true);
        _knockDown = null;
        SetState(PLAYERSTATE.IDLE);
        animator?.Idle();
        canControl = true;
    }

    /// <summary>Reached by the "Death" message.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        // a lethal knock-down ends where the body falls: no slide, no getting up at the routine's end
        StopRoutine(_knockDown);
        _knockDown = null;
        if (rb != null) rb.Velocity = Vector2.Zero;
        animator?.SetApplyRootMotion(true);
        canControl = false;
        SetState(PLAYERSTATE.DEATH);
        animator?.Death();
        // with a partner still standing the run goes on; the fallen one waits for a relive
        bool othersStand = Players.StandingCount > 0;
        if (!othersStand) CallLater(nameof(GameOver), 2f);
        GameManager.PlayerHasDead(Entity, othersStand);
    }

    public void GameOver() => OnPlayerDeath.Raise();

    public void Relive()
    {
        playerMovement?.Relive();
        animator?.Relive();
        SetState(PLAYERSTATE.IDLE);
        canControl = true;
        isDead = false;
        if (myHealthSystem != null)
        {
            myHealthSystem.CurrentHp = myHealthSystem.MaxHp;
            myHealthSystem.SendUpdateEvent();
        }
        reliveCount++;
        RunTally.Relived(PlayerSeat.Of(Entity));
    }

    /// <summary>A new map begins: full health.</summary>
    public void MapManager_onMapChanged(int mapId)
    {
        if (myHealthSystem == null) return;
        myHealthSystem.CurrentHp = myHealthSystem.MaxHp;
        myHealthSystem.SendUpdateEvent();
    }
}
