/*
 * Checks the life of a held weapon: picked up, swung, fired or thrown, then dropped or used up.
 * Most tests start with Take, which lays a pickup down and punches to collect it, and go on by key
 * taps, direct Shoot calls or blows on the player. They compare combat.currentWeapon, the gun
 * state and the bone the weapon hangs from with what lies on the ground and what the enemies lost.
 * Enemies are spawned with their AI off, so they stay where the distances need them.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Projectiles;
using RumbleRoad.Game.Weapons;

namespace Game.Tests;

public class PlayerWeaponTests : WeaponTest
{
    /// <summary>
    /// The tuning must run before the punch, since the item's data goes from the ground into the
    /// hand with the pickup. Once collected, the ground entity is gone, so a later Find of the same
    /// template meets a newly dropped one.
    /// </summary>
    Item Take(string template, Action<Item>? tune = null)
    {
        var it = Put(template);
        tune?.Invoke(it.item);
        Punch();
        Assert.False(it.Entity.IsAlive);
        return combat.currentWeapon!;
    }

    /// <summary>
    /// Looked up anew on each use, so it works only while a gun is in hand. A test that needs the
    /// gun after a drop must keep its own reference.
    /// </summary>
    Gun HeldGun => combat.currentWeapon!.handObject!.Get<Gun>()!;

    [Fact]
    public void A_stick_is_held_at_the_hand_swung_by_the_punch_key_and_a_kick_stays_a_kick()
    {
        var stick = Take("StickPickup");
        Assert.True(combat.IsHaveWeapon());
        Assert.Equal(combat.weaponBone, stick.handObject!.Transform.Parent);
        var e = Spawn("1001", 1.2f, ai: false);
        int hp = Hp(e);
        Tap(InputKey.Z);
        Assert.Equal(PLAYERSTATE.HACK, state.currentState);
        Assert.Equal(hp - stick.damageData.damage, Hp(e)); // the swing tests its hit at once, and only once
        // Waiting out the whole swing shows that the blow is not counted a second time later in
        // the clip.
        Seconds(1.2f);
        Assert.Equal(hp - stick.damageData.damage, Hp(e));
        // Clears the reaction to the first blow, so the kick meets a standing enemy.
        e.SetEnemyState(ENEMYSTATE.IDLE);
        hp = Hp(e);
        Tap(InputKey.X);
        Assert.Equal(PLAYERSTATE.KICK, state.currentState);
        Seconds(1.2f);
        // The kick takes its damage from the player's own kick data, not from the stick still in
        // hand.
        Assert.Equal(hp - combat.KickAttackData[0].damage, Hp(e));
        Assert.True(combat.IsHaveWeapon());
    }

    [Fact]
    public void Taking_a_stick_while_holding_a_loaded_gun_drops_the_gun_with_its_bullets()
    {
        var gun = Take("GunPickup");
        Assert.Equal(PLAYERGUNSTATE.GUN, state.gunState);
        Assert.Equal(combat.gunBone, gun.handObject!.Transform.Parent);
        var magazine = gun.gunData!;
        // A count of 7 marks this magazine, so it can be recognised after the drop.
        magazine.remainCount = 7;
        Take("StickPickup", null);
        Assert.Equal(PLAYERGUNSTATE.NONE, state.gunState);
        Assert.Equal(combat.weaponBone, combat.currentWeapon!.handObject!.Transform.Parent);
        var dropped = Find("GunPickup")!.Get<ItemInteractable>()!;
        // The dropped item refers to the same magazine object, not a copy, so the bullets left go
        // with the gun.
        Assert.Same(magazine, dropped.item.gunData);
        Assert.Equal(7, dropped.item.gunData!.remainCount);
    }

    [Fact]
    public void A_gun_fires_at_its_rate_and_a_shot_in_the_cool_down_does_nothing()
    {
        Take("GunPickup");
        var gun = HeldGun;
        var notices = new List<int>();
        gun.onBulletChanged += notices.Add;
        int left = gun.gunData!.remainCount;
        // Two calls at the same moment: the first spends a bullet and sends one notice, the second
        // falls in the cool-down and changes neither the count nor the notices.
        gun.Shoot(1);
        gun.Shoot(1);
        Assert.Equal(left - 1, gun.gunData.remainCount);
        Assert.Equal(new[] { left - 1 }, notices);
        // Here rate is a time in seconds between shots. At rate - 0.05 the gun still refuses; 0.1
        // s later, at rate + 0.05, it fires.
        Seconds(gun.gunData.rate - 0.05f);
        gun.Shoot(1);
        Assert.Equal(left - 1, gun.gunData.remainCount);
        Seconds(0.1f);
        gun.Shoot(1);
        Assert.Equal(left - 2, gun.gunData.remainCount);
        Assert.Equal(2, Count("Bullet"));
    }

    [Fact]
    public void Shooting_with_the_punch_key_hits_the_enemy_in_line_and_the_last_bullet_drops_the_gun()
    {
        // Two bullets are enough for both cases: the first shot leaves the gun in hand, the second
        // empties it.
        Take("GunPickup", i => i.gunData!.remainCount = 2);
        var e = Spawn("1001", 4f, ai: false);
        int hp = Hp(e);
        Punch();
        Assert.Equal(hp - combat.currentWeapon!.damageData.damage, Hp(e));
        e.SetEnemyState(ENEMYSTATE.IDLE);
        // Kept before the shot, because currentWeapon is null once the gun has been dropped.
        var weapon = combat.currentWeapon!;
        Tap(InputKey.Z);
        // the notice of 0 drops the gun at once
        Assert.False(combat.IsHaveWeapon());
        Assert.Null(combat.currentWeapon);
        Assert.Equal(PLAYERGUNSTATE.NONE, state.gunState);
        Assert.True(weapon.gunData!.isExhausted);
        var dropped = Find("GunPickup")!.Get<ItemInteractable>()!;
        Assert.True(dropped.item.gunData!.isExhausted);
        Seconds(1f);
        Assert.Equal("Idle", AnimState); // after the shot, not the gun stance
    }

    [Fact]
    public void A_burst_that_empties_the_magazine_keeps_the_gun_until_the_next_shot_says_zero()
    {
        Take("SubmachineGunPickup", i => i.gunData!.remainCount = 2);
        // This reference outlives the drop, so the bullets and notices can still be followed
        // afterwards.
        var gun = HeldGun;
        var notices = new List<int>();
        gun.onBulletChanged += notices.Add;
        gun.Shoot(1);
        Seconds(0.35f);
        // One Shoot call gives one notice, with the count after its first bullet: 2 - 1 = 1. The
        // rest of the burst lowers the count without a notice, which is why reaching 0 does not
        // drop the gun yet.
        Assert.Equal(new[] { 1 }, notices);
        Assert.Equal(0, gun.gunData!.remainCount);
        // Three bullets fly although the magazine held two; the count stops at 0 instead of going
        // below it.
        Assert.Equal(3, Count("Bullet"));
        Assert.True(combat.IsHaveWeapon()); // still abundant
        Seconds(0.3f);
        gun.Shoot(1);
        // The shot from the empty magazine reports 0, and that notice is what makes the player let
        // go. One more bullet had left by then, hence 3 + 1 = 4 below.
        Assert.Equal(new[] { 1, 0 }, notices);
        Assert.False(combat.IsHaveWeapon());
        Seconds(0.3f);
        Assert.Equal(4, Count("Bullet")); // the burst ended with the dropped gun
    }

    [Fact]
    public void Bullets_picked_up_without_a_gun_add_up_to_a_full_magazine_and_wait_for_the_next_gun()
    {
        // The reserve grows 0 + 10 = 10, then 10 + 12 = 22; 22 + 20 = 42 is cut to MostKept.
        foreach (var (bullets, kept) in new[] { (10, 10), (12, 22), (20, GunAmmunitionData.MostKept) })
        {
            var box = Put("AmmunitionPickup");
            box.item.data = bullets;
            Punch();
            Assert.Equal(kept, combat.ammunitionData!.count);
        }
        // An empty gun taken with bullets in reserve is loaded at once, 30 here, and the reserve
        // falls to 0.
        Take("SubmachineGunPickup", i => i.gunData!.remainCount = 0);
        Assert.Equal(30, HeldGun.gunData!.remainCount);
        Assert.Equal(0, combat.ammunitionData!.count);
        // Leaves 30 - 25 = 5 in the magazine. The box of 100 then fills it to bulletCount, and the
        // surplus is lost: the reserve stays at 0.
        HeldGun.gunData.SubtractBullet(25);
        // more than the magazine holds stops at its size
        var more = Put("AmmunitionPickup");
        more.item.data = 100;
        Punch();
        Assert.Equal(HeldGun.gunData!.bulletCount, HeldGun.gunData.remainCount);
        Assert.Equal(0, combat.ammunitionData.count);
    }

    [Fact]
    public void An_empty_gun_is_held_for_throwing_and_the_next_punch_throws_it_into_the_enemy()
    {
        var gun = Take("GunPickup", i => i.gunData!.remainCount = 0);
        // With no bullets in the gun and none in reserve, it is treated as a thrown weapon: it
        // hangs from the weapon bone, like a stick, and the gun stance is not taken.
        Assert.Equal(PLAYERGUNSTATE.NONE, state.gunState);
        Assert.NotNull(gun.handObject!.Get<GunThrow>());
        Assert.Equal(combat.weaponBone, gun.handObject.Transform.Parent);
        var e = Spawn("1001", 3f, ai: false);
        int hp = Hp(e);
        Tap(InputKey.Z);
        Assert.Equal(PLAYERSTATE.THROWKNIFE, state.currentState);
        // The hand is empty as soon as the throw begins, so the damage expected below is read from
        // the item kept in gun.
        Assert.Null(combat.currentWeapon);
        Seconds(0.6f);
        Assert.Equal(hp - gun.damageData.damage, Hp(e));
        Assert.Equal(0, Count("GunThrow"));
    }

    [Fact]
    public void A_thrown_gun_that_hits_nothing_vanishes_after_its_time()
    {
        var gun = Take("GunPickup", i => i.gunData!.remainCount = 0);
        // The object in the hand is the one that flies, so this reference follows it after
        // currentWeapon is cleared.
        var thrown = gun.handObject!;
        float life = thrown.Get<TimeToLive>()!.LifeTime;
        Tap(InputKey.Z);
        // Checked on both sides of its life: still there 0.2 s before the end, gone 0.1 s after
        // it.
        Seconds(life - 0.2f);
        Assert.True(thrown.IsAlive);
        Assert.True(thrown.Transform.Position.X > 5f);
        Seconds(0.3f);
        Assert.False(thrown.IsAlive);
    }

    [Fact]
    public void A_thrown_knife_knocks_down_the_first_enemy_that_can_be_hit()
    {
        Take("KnifePickup");
        var down = Spawn("1001", 2f, ai: false);
        // This nearer enemy lies on the ground and cannot be hit. The knife has to pass it
        // unharmed and strike the one standing at 4.
        down.SetEnemyState(ENEMYSTATE.KNOCKDOWNGROUNDED);
        var standing = Spawn("1001", 4f, ai: false);
        int hpDown = Hp(down), hp = Hp(standing);
        Tap(InputKey.Z);
        Assert.False(combat.IsHaveWeapon()); // the hand is empty as the arm swings
        Seconds(0.6f);
        Assert.Equal(hpDown, Hp(down));
        Assert.True(Hp(standing) < hp);
        Assert.Equal(ENEMYSTATE.KNOCKDOWN, standing.enemyState);
        Assert.Null(combat.currentWeapon);
    }

    [Fact]
    public void A_grenade_bursts_on_an_enemy_and_its_blast_spares_nobody_inside_it()
    {
        Take("GrenadePickup");
        var near = Spawn("1001", 3f, ai: false);
        // Half a unit further and at another height than the first enemy, so it is the blast that
        // must reach it. The one at 9 lies outside.
        var beside = Spawn("1002", 3.5f, -3.6f, ai: false);
        var far = Spawn("1001", 9f, ai: false);
        int hpNear = Hp(near), hpBeside = Hp(beside), hpFar = Hp(far), mine = health.CurrentHp;
        Tap(InputKey.Z);
        Seconds(0.8f);
        Assert.True(Hp(near) < hpNear);
        Assert.True(Hp(beside) < hpBeside);
        Assert.Equal(hpFar, Hp(far));
        Assert.Equal(mine, health.CurrentHp); // the player stood outside the radius
        Assert.Equal(0, Count("GrenadeThrow"));
    }

    [Theory]
    [InlineData(AttackType.KnockDown, false)]
    [InlineData(AttackType.SoftPunch, true)] // a lethal plain blow
    public void A_stick_dropped_by_a_knock_down_flashes_away_but_one_dropped_by_a_lethal_blow_stays(AttackType blow, bool stays)
    {
        Take("StickPickup");
        var from = new Entity("thug");
        from.Transform.Position = new Vector3(2f, -3f, 0f);
        // A damage of 1 leaves the player alive, so that case is a knock-down alone; 1000 kills by
        // a blow that does not knock down by type.
        int damage = blow == AttackType.KnockDown ? 1 : 1000;
        combat.Hit(new DamageObject(damage, blow, from));
        Assert.False(combat.IsHaveWeapon());
        var ground = Find("StickPickup")!.Get<ItemInteractable>()!;
        // The stick that will vanish cannot be picked up from the moment it falls, not just once
        // it is gone; 2.3 s later its entity has been removed.
        Assert.Equal(stays, ground.canInteractable);
        Seconds(2.3f);
        Assert.Equal(stays, ground.Entity.IsAlive);
    }

    [Fact]
    public void When_the_boss_falls_the_weapon_goes_down_and_the_player_stands_easy()
    {
        Take("GunPickup");
        var unloaded = new List<Item>();
        BEWeapon.onUnLoadWeapon += unloaded.Add;
        // No frame runs after this call, so the drop, the idle state and the unload notice must
        // all happen inside it.
        GameManager.BossHasDead();
        Assert.False(combat.IsHaveWeapon());
        Assert.Equal(PLAYERSTATE.IDLE, state.currentState);
        Assert.Equal(PLAYERGUNSTATE.NONE, state.gunState);
        Assert.NotEmpty(unloaded);
        Assert.NotNull(Find("GunPickup"));
    }
    [Fact]
    public void A_throwing_listener_of_the_weapon_events_neither_aborts_a_pickup_nor_silences_the_listeners_after_it()
    {
        var heard = new List<string>();
        // The throwing listener is added first on purpose: a plain event call would stop at its
        // exception and leave the one after it unheard. The test therefore needs listeners to be
        // called one by one, with faults caught.
        BEWeapon.onEquipWeapon += _ => throw new InvalidOperationException("listener fault");
        BEWeapon.onEquipWeapon += it => heard.Add("equip " + it.itemName);
        BEWeapon.onUnLoadWeapon += _ => throw new InvalidOperationException("listener fault");
        BEWeapon.onUnLoadWeapon += it => heard.Add("unload " + it.itemName);

        var stick = Take("StickPickup");
        Assert.NotNull(stick.handObject); // the pickup went on past the faulty listener
        Assert.Equal(combat.weaponBone, stick.handObject!.Transform.Parent);
        // Swapping weapons reports the old one's unload before the new one's equip, and the list
        // below checks that order.
        Take("GunPickup"); // drops the stick
        Assert.Equal(PLAYERGUNSTATE.GUN, state.gunState);
        Assert.Equal(new[] { "equip " + stick.itemName, "unload " + stick.itemName, "equip " + combat.currentWeapon!.itemName }, heard);
        // The exception must not disappear silently; its message has to show up in the log as an
        // error.
        Assert.Contains(logLines, l => l.level == LogLevel.Error && l.text.Contains("listener fault"));
    }
}
