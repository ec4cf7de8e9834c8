using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Bosses;

/// <summary>
/// Boss 2001, the biker with the big knife: single heavy blows, a flying dash from the middle distance,
/// and when knocked down he drops the knife and later walks back to pick it up.
/// </summary>
public sealed class Enemy2001AI : EnemyBossAI
{
    public enum BossAction { CloseAttack = 0, FlyDashAttack = 1, PickupWeapon = 2 }

    /// <summary>The floor item the dropped knife becomes.</summary>
    public const string KnifeItem = "BKnifePickup";

    public BossAction currentAction;
    public TriggerObject? attack2TriigerObject;
    public WeaponBone? weaponBone;
    /// <summary>Shows the knife in the boss's hand.</summary>
    public ArmedLook? m_Weapon;
    /// <summary>The weapon the boss starts each life with.</summary>
    public IHandWeapon? m_weaponItem = new BossWeapon { templateName_InGround = KnifeItem };
    public Entity? myAandonWeapon;
    /// <summary>
    /// Longest wait for the player in the middle range before a flying dash is given up: a player held at
    /// the screen edge could otherwise never come into it, and the boss would wait for ever.
    /// </summary>
    public float flyDashDuration = 3f;
    /// <summary>Longest walk to the dropped knife: one the player stands on, or that lies out of reach, is left.</summary>
    public float pickupDuration = 4f;

    Action<Shape>? _dashTouch;
    Action<ENEMYSTATE>? _stateListener;
    Action? _pickedUp;

    protected override void FirstFrame()
    {
        base.FirstFrame();
        PickupWeapon(m_weaponItem);
    }

    // its own listener (below) decides what a blow ends
    protected override bool endsActionWhenStruck => false;

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        if (attack2TriigerObject != null)
        {
            _dashTouch ??= OnDashTouch;
            attack2TriigerObject.onTriggerEnter -= _dashTouch;
            attack2TriigerObject.onTriggerEnter += _dashTouch;
        }
        _stateListener ??= OnStateChanged;
        onStateChanged -= _stateListener;
        onStateChanged += _stateListener;
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        if (attack2TriigerObject != null && _dashTouch != null) attack2TriigerObject.onTriggerEnter -= _dashTouch;
        if (_stateListener != null) onStateChanged -= _stateListener;
    }

    void OnDashTouch(Shape other)
    {
        // the area only bites during the flying dash
        if (enemyState == ENEMYSTATE.DashAttack && other.HasTag(Tags.Player)) animator?.Check4Hit();
    }

    public void OnStateChanged(ENEMYSTATE state)
    {
        if (HitStates.Contains(state)) isAction = false;
        if (state == ENEMYSTATE.KNOCKDOWN) AbandonWeapon();
    }

    bool HoldsWeapon => weaponBone != null && weaponBone._currentWeapon != null;

    public void PickupWeapon(IHandWeapon? weapon)
    {
        m_Weapon?.SetArmed(true);
        if (weaponBone != null)
        {
            var hand = weaponBone.AddWeapon(weapon);
            // the boss's own art draws the weapon
            if (hand != null) hand.SetOn(false);
        }
        myAandonWeapon = null;
    }

    public void AbandonWeapon()
    {
        if (!HoldsWeapon) return;
        // without the floor item the knife cannot leave his hand
        if (Assets.LoadTemplate(SpawnTools.Folder + "/" + KnifeItem) == null) return;
        m_Weapon?.SetArmed(false);
        myAandonWeapon = weaponBone!.RemveWeapon();
        if (myAandonWeapon != null) RaiseItemDropped(myAandonWeapon);
    }

    public override AttackType getAttackType() =>
        enemyState == ENEMYSTATE.DashAttack ? AttackType.KnockDown : AttackType.Default;

    public override void UpdateAITactic()
    {
        if (!isAction)
        {
            currentAction = RandomAction<BossAction>();
            isAction = true;
            StopActionTimer();
            return;
        }
        switch (currentAction)
        {
            case BossAction.CloseAttack:
                range = GetRangeToTarget();
                if (isReadyAttack)
                {
                    if (IsAIthank(AttackGap))
                    {
                        SetEnemyState(ENEMYSTATE.ATTACK);
                        animator?.Attack(0);
                        isAction = false;
                    }
                    else
                    {
                        SetEnemyState(ENEMYSTATE.IDLE);
                        Move(Vector3.Zero, 0f);
                    }
                }
                else if (range != RANGE.ATTACKRANGE) MoveTo(attackRange - 0.1f, walkSpeed);
                else isReadyAttack = true;
                break;
            case BossAction.FlyDashAttack:
                range = GetRangeToTarget();
                if (IsActionTimeOut(flyDashDuration)) { isAction = false; Move(Vector3.Zero, 0f); break; }
                if (isReadyAttack)
                {
                    if (IsAIthank(AttackGap))
                    {
                        LookAtTarget();
                        animator?.Attack(1);
                        isAction = false;
                        StopActionTimer();
                        SetEnemyState(ENEMYSTATE.DashAttack);
                    }
                    else Move(Vector3.Zero, 0f);
                }
                else if (range == RANGE.MIDRANGE && DistanceToTargetY() < 0.5f) isReadyAttack = true;
                else MoveTo(farRangeDistance + 0.1f, walkSpeed);
                break;
            case BossAction.PickupWeapon:
                PickupStep();
                break;
        }
    }

    void PickupStep()
    {
        if (HoldsWeapon) { isAction = false; return; }
        if (IsActionTimeOut(pickupDuration)) { isAction = false; Move(Vector3.Zero, 0f); return; }
        if (!WorldObject.Alive(myAandonWeapon))
        {
            myAandonWeapon = Entity.Find(KnifeItem + "(Clone)");
            isAction = false;
            return;
        }
        var me = Transform.Position;
        var at = myAandonWeapon!.Transform.Position;
        if (MathF.Abs(me.X - at.X) < MoveThreshold && MathF.Abs(me.Y - at.Y) < MoveThreshold)
        {
            Move(Vector3.Zero, 0f);
            // the item's area reports him in reach; the knife he walked to is the one he takes
            var item = WorldObject.Alive(itemInRange) ? itemInRange! : myAandonWeapon;
            if (ObjInYRange(item))
            {
                Destroy(item);
                SetEnemyState(ENEMYSTATE.PICKUP);
                PickupWeapon(m_weaponItem);
                animator?.Pickup().onComplete.AddListener(_pickedUp ??= PickedUp);
            }
            return;
        }
        var d = new Vector2(at.X - me.X, at.Y - me.Y);
        float len = d.Length();
        Move(len > 0f ? new Vector3(d.X / len, d.Y / len, 0f) : Vector3.Zero, walkSpeed);
        LookAtTarget(new Vector2(at.X, at.Y));
        SetEnemyState(ENEMYSTATE.WALK);
    }

    void PickedUp() => SetEnemyState(ENEMYSTATE.IDLE);
}
