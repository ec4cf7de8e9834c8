using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Projectiles;
using RumbleRoad.Game.Weapons;
using ThrownWeapon = RumbleRoad.Game.Projectiles.ThrowWeapon;

namespace RumbleRoad.Game.Player;

/// <summary>
/// The weapon half of the player's fighting: picking items up, holding, swinging, shooting, throwing and
/// dropping weapons, and taking bullets.
/// </summary>
public sealed partial class PlayerCombat : IItemHolder, IWeaponUser, IProjectileTarget
{
    /// <summary>The weapon's record; it stays after a drop, so "in hand" also needs its hand object.</summary>
    public Item? currentWeapon;
    /// <summary>Bullets picked up, waiting for a gun.</summary>
    public GunAmmunitionData? ammunitionData;
    Action<int>? _bulletListener;
    Gun? _listenedGun;
    SpriteView? _handRenderer;
    Entity? _handRendererOf;

    /// <summary>A gun in the hand that still has bullets to fire: walking and standing hold it up.</summary>
    public bool HoldsUsableGun =>
        IsHaveWeapon() && currentWeapon!.type == Item.ItemType.Gun && !IsEmptyGun(currentWeapon);

    bool IProjectileTarget.CanBeShot => CanHit;

    public bool IsHaveWeapon() => currentWeapon != null && Alive(currentWeapon.handObject);

    bool ItemInReach => Alive(itemInRange) && ObjInYRange(itemInRange!);

    PlayerState? GunStates => playerState;

    void SetGunState(PLAYERGUNSTATE s)
    {
        if (playerState != null) playerState.gunState = s;
        animator?.GunState((int)s);
    }

    public void resetWeapon() => currentWeapon = null;

    /// <summary>
    /// Marked exhausted, or held as its throw object: a gun picked up empty was never marked, and it must
    /// be thrown all the same. (A gun in the hand at 0 but not yet marked still fires once more.)
    /// </summary>
    static bool IsEmptyGun(Item w) =>
        w.gunData == null || w.gunData.isExhausted || (Alive(w.handObject) && w.handObject!.Get<Gun>() == null);

    /// <summary>Uses the item in reach: food, score, coins and bullets take effect, a weapon goes into the hand.</summary>
    public void InteractWithItem()
    {
        if (!Alive(itemInRange)) return;
        // an empty gun is thrown first; it is held like a knife until then
        if (IsHaveWeapon() && currentWeapon!.type == Item.ItemType.Gun && IsEmptyGun(currentWeapon)) return;
        var interact = itemInRange!.Get<ItemInteractable>();
        if (interact == null || !interact.item.isPickup) return;
        interact.ActivateItem(Entity);
        animator?.PickUpItem();
        SetState(PLAYERSTATE.PICKUPITEM);
    }

    public void doWeaponAttack()
    {
        switch (currentWeapon?.type)
        {
            case Item.ItemType.Stick: StartCloseWeaponAttack(); break;
            case Item.ItemType.Gun: StartGunShoot(); break;
            case Item.ItemType.Throw: StartThrowAttack(); break;
        }
    }

    public void StartCloseWeaponAttack()
    {
        SetState(PLAYERSTATE.HACK);
        animator?.Hack();
        CheckForHit();
    }

    public void StartGunShoot()
    {
        var w = currentWeapon;
        if (w == null || !Alive(w.handObject)) return;
        var hand = w.handObject!;
        if (!IsEmptyGun(w))
        {
            var gun = hand.Get<Gun>();
            if (gun == null || gun.gunData == null || gun.gunData.isExhausted || !gun.canShoot) return;
            SetState(PLAYERSTATE.SHOOT);
            animator?.Shoot();
            gun.Shoot(Facing);
            return;
        }
        var thrown = hand.Get<GunThrow>();
        if (thrown == null) return;
        // it flies on its own now, and goes with the stage, at the height its hits are tested at
        hand.Transform.SetParent(null, true);
        var at = hand.Transform.Position;
        hand.Transform.Position = new Vector3(at.X, Transform.Position.Y + GunThrow.CenterOffset, at.Z);
        ItemManager.HandToStage(hand);
        SetState(PLAYERSTATE.THROWKNIFE);
        animator?.Throw();
        thrown.StartThrowGun(Facing, w.damageData);
        w.handObject = null;
        currentWeapon = null;
        BEWeapon.UnLoadWeapon(w);
    }

    public void StartThrowAttack()
    {
        var w = currentWeapon;
        if (w == null) return;
        SetState(PLAYERSTATE.THROWKNIFE);
        animator?.Throw();
        CallLater(nameof(ThrowWeapon), 0.08f);
        BEWeapon.UnLoadWeapon(w);
        if (Alive(w.handObject)) Destroy(w.handObject);
    }

    /// <summary>The knife leaves at chest height, anything else low; it carries the weapon's blow.</summary>
    public void ThrowWeapon()
    {
        var w = currentWeapon;
        if (w == null) return;
        int f = Facing;
        float up = w.itemName == "Knife" ? 1.5f : 0f;
        var go = SpawnTools.Spawn(w.templateName_Throw, Transform.Position + new Vector3(0.7f * f, up, 0f));
        w.damageData.inflictor = Entity;
        go?.Get<ThrownWeapon>()?.Throw(f, w.damageData);
        currentWeapon = null;
    }

    /// <summary>Takes a weapon into the hand, dropping the one held.</summary>
    public void EquipWeapon(Item w)
    {
        if (IsHaveWeapon()) AbandonWeapon();
        currentWeapon = w;
        w.damageData.inflictor = Entity;
        BEWeapon.EquipWeapon(w);
        if (string.IsNullOrEmpty(w.templateName_InHand)) return;
        var hand = SpawnTools.Spawn(w.templateName_InHand, Transform.Position);
        w.handObject = hand;
        if (hand == null) return;
        Transform? bone;
        switch (w.type)
        {
            case Item.ItemType.Gun:
                {
                    if (w.itemName == "Gun") SetGunState(PLAYERGUNSTATE.GUN);
                    else if (w.itemName == "SubmachineGun") SetGunState(PLAYERGUNSTATE.SUBMACHINEGUN);
                    else animator?.GunState((int)(GunStates?.gunState ?? PLAYERGUNSTATE.NONE));
                    var gun = hand.Get<Gun>();
                    if (gun != null)
                    {
                        gun.gunData = w.gunData;
                        gun.damageData = w.damageData;
                        if (ammunitionData != null && ammunitionData.count > 0)
                        {
                            gun.AddBulletCount(ammunitionData.count);
                            ammunitionData.count = 0;
                        }
                    }
                    if (w.gunData == null || w.gunData.remainCount <= 0)
                    {
                        // an empty gun: held like a throwable and thrown by the next attack
                        Destroy(hand);
                        hand = SpawnTools.Spawn(w.templateName_Throw, Transform.Position);
                        w.handObject = hand;
                        SetGunState(PLAYERGUNSTATE.NONE);
                        animator?.Idle();
                        if (hand == null) return;
                        bone = weaponBone;
                    }
                    else
                    {
                        if (gun != null)
                        {
                            _listenedGun = gun;
                            gun.onBulletChanged += _bulletListener ??= gun_onBulletChanged;
                        }
                        bone = gunBone;
                    }
                    break;
                }
            case Item.ItemType.Health:
            case Item.ItemType.Score:
            case Item.ItemType.Ammunition:
                return;
            default:
                SetGunState(PLAYERGUNSTATE.NONE);
                bone = weaponBone;
                break;
        }
        var t = hand.Transform;
        t.SetParent(bone ?? Transform, false);
        t.Offset = Vector3.Zero;
        t.Angle = 0f;
        t.Scale = Vector3.One;
        hand.Get<UpdateSortingOrder>()?.SetSortingOder(playerMovement?.GFX, 1);
    }

    /// <summary>Stores the bullets, added to any still waiting; a gun in the hand takes them at once.</summary>
    public void AddAmmunitionData(GunAmmunitionData r)
    {
        if (ammunitionData != null && ammunitionData.count > 0)
        {
            ammunitionData.Add(r.count);
            r.count = 0;
        }
        else
        {
            r.count = Math.Clamp(r.count, 0, GunAmmunitionData.MostKept);
            ammunitionData = r;
        }
        if (!IsHaveWeapon() || currentWeapon!.type != Item.ItemType.Gun) return;
        var gun = currentWeapon.handObject!.Get<Gun>();
        // an empty gun held for throwing has no magazine to fill: the bullets wait for the next gun
        if (gun == null) return;
        gun.AddBulletCount(ammunitionData.count);
        ammunitionData.count = 0;
    }

    /// <summary>The last bullet is gone: the gun is dropped at once.</summary>
    public void gun_onBulletChanged(int remaining)
    {
        if (remaining != 0) return;
        AbandonWeapon();
        SetGunState(PLAYERGUNSTATE.NONE);
        currentWeapon = null;
        animator?.Idle();
    }

    /// <summary>Drops the weapon in hand as a floor item at the feet; a gun's magazine goes with it.</summary>
    public void AbandonWeapon()
    {
        if (isAbandonWeapon) return;
        var w = currentWeapon;
        // nothing in the hand, nothing to drop (the record outlives its hand object)
        if (w == null || !Alive(w.handObject)) return;
        isAbandonWeapon = true;
        try
        {
            var ground = SpawnTools.Spawn(w.templateName_InGround, Transform.Position + new Vector3(0f, -0.05f, 0f));
            ItemManager.HandToStage(ground);
            var onFloor = ground?.Get<ItemInteractable>();
            onFloor?.PlayFallTween();
            if (w.type == Item.ItemType.Gun)
            {
                if (_listenedGun != null && _bulletListener != null) _listenedGun.onBulletChanged -= _bulletListener;
                var gun = Alive(w.handObject) ? w.handObject!.Get<Gun>() : null;
                if (onFloor != null && gun != null) onFloor.item.gunData = gun.gunData;
                _listenedGun = null;
            }
            else if (w.type == Item.ItemType.Stick && State == PLAYERSTATE.KNOCKDOWN && w.destroyWhenAbandon && onFloor != null)
            {
                onFloor.canInteractable = false;
                onFloor.StartRoutine(onFloor.StartFlash());
            }
            BEWeapon.UnLoadWeapon(w);
            if (Alive(w.handObject)) Destroy(w.handObject);
        }
        finally { isAbandonWeapon = false; }
    }

    /// <summary>A knock-down or a lethal blow takes the weapon out of the hand.</summary>
    public void AbandonWeaponWhenHit()
    {
        if (!IsHaveWeapon()) return;
        bool gun = currentWeapon!.type == Item.ItemType.Gun;
        AbandonWeapon();
        if (gun) SetGunState(PLAYERGUNSTATE.NONE);
    }

    /// <summary>The level is won: the weapon goes down and the player stands easy.</summary>
    public void GameManager_onBossDied()
    {
        if (!IsHaveWeapon()) return;
        BEWeapon.UnLoadWeapon(currentWeapon!);
        AbandonWeapon();
        SetState(PLAYERSTATE.IDLE);
        animator?.Idle();
        SetGunState(PLAYERGUNSTATE.NONE);
    }

    // The drawn figure swings its own stick and holds its own gun in those clips: the held object only
    // shows where the figure's hand is empty.
    protected override void AfterUpdate()
    {
        var w = currentWeapon;
        if (w == null || !Alive(w.handObject)) return;
        var hand = w.handObject!;
        if (_handRendererOf != hand)
        {
            _handRendererOf = hand;
            _handRenderer = hand.FindInTree<SpriteView>();
        }
        if (_handRenderer == null) return;
        bool drawnByFigure = State == PLAYERSTATE.HACK || (w.type == Item.ItemType.Gun && hand.Get<Gun>() != null);
        _handRenderer.Enabled = !drawnByFigure;
    }
}
