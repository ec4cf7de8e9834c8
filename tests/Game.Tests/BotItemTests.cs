using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace Game.Tests;

public class BotItemTests : WeaponTest
{
    readonly Bot _bot = new(GameSettings.gameSetting);

    /// <summary>Lets the bot play until the condition holds; false when it never does.</summary>
    bool Play(Func<bool> done, int frames = 1500)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            _bot.WriteInput(Input.State);
            World.Current.Step(1f / 60f);
            // the view goes along, as the game's camera would
            var cam = Camera.Active!.Transform;
            cam.Position = new System.Numerics.Vector3(player.Transform.Position.X, 0f, -10f);
        }
        return done();
    }

    [Fact]
    public void The_bot_goes_for_food_when_hurt_and_leaves_it_when_healthy()
    {
        var bread = Put("FoodPickup", 4f, -2.4f);
        health.CurrentHp = 90;
        Assert.False(Play(() => !bread.Entity.IsAlive, 60));
        health.CurrentHp = 30;
        Assert.True(Play(() => !bread.Entity.IsAlive));
        Assert.True(health.CurrentHp > 30);
    }

    [Fact]
    public void The_bot_takes_up_a_weapon_and_strikes_with_it()
    {
        var stick = Put("StickPickup", 3f, -3.3f);
        var e = Spawn("1001", 8f, ai: false);
        e.Get<RumbleRoad.Game.Combat.HealthSystem>()!.SetData(500); // it stands long enough for every kind of string
        EnemyManager.enemyList.Add(e.Entity);
        int hp = Hp(e);
        bool hacked = false;
        Assert.True(Play(() => (hacked |= state.currentState == PLAYERSTATE.HACK) && Hp(e) < hp, 2400));
        Assert.False(stick.Entity.IsAlive);
    }

    [Fact]
    public void A_weapon_lying_where_the_bot_would_stand_to_break_scenery_does_not_keep_it_swapping_weapons()
    {
        Put("StickPickup");
        Punch();
        Assert.True(combat.IsHaveWeapon());
        // the punch key takes what lies at the feet before it strikes: from beside the crate it would
        // only ever swap the stick for the gun and back
        var crate = Put("Crate", 3.5f, -3f);
        Put("GunPickup", 3.5f - 1.1f, -3f).item.gunData!.remainCount = 3;
        Assert.True(Play(() => !crate.Entity.IsAlive || !crate.canInteractable, 1800));
    }

    [Fact]
    public void Armed_with_another_weapon_lying_where_it_would_strike_from_the_bot_goes_round_and_strikes()
    {
        Put("StickPickup");
        Punch();
        var e = Spawn("1001", 3.2f, ai: false);
        e.Get<RumbleRoad.Game.Combat.HealthSystem>()!.SetData(500);
        EnemyManager.enemyList.Add(e.Entity);
        Put("GunPickup", 3.2f - 1.1f, -3f).item.gunData!.remainCount = 3;
        int hp = Hp(e), swaps = 0;
        var held = combat.currentWeapon;
        Assert.True(Play(() =>
        {
            if (combat.currentWeapon != held) { swaps++; held = combat.currentWeapon; }
            return Hp(e) < hp;
        }, 900), $"{swaps} swaps, no blow");
        Assert.True(swaps <= 1, $"{swaps} swaps");
    }

    [Fact]
    public void On_top_of_a_target_behind_it_the_bot_steps_back_far_enough_to_turn_and_strike()
    {
        // just past the reach where no blow lands, behind the player: the step that turns it round must not
        // bring it on top of the target again
        var e = Spawn("1001", -0.55f, ai: false);
        e.Get<RumbleRoad.Game.Combat.HealthSystem>()!.SetData(500);
        EnemyManager.enemyList.Add(e.Entity);
        int hp = Hp(e);
        Assert.True(Play(() => Hp(e) < hp, 600));
    }

    [Fact]
    public void The_bot_shoots_from_afar_and_throws_the_gun_when_it_is_empty()
    {
        Put("GunPickup", 2f, -3f).item.gunData!.remainCount = 3;
        var e = Spawn("1002", 7f, ai: false);
        EnemyManager.enemyList.Add(e.Entity);
        int hp = Hp(e);
        Assert.True(Play(() => combat.HoldsUsableGun));
        Assert.True(Play(() => Hp(e) < hp));
        Assert.True(e.Transform.Position.X - player.Transform.Position.X > 3f); // it did not walk up to punch
        Assert.True(Play(() => combat.currentWeapon == null, 2400));
    }

    [Fact]
    public void Hurt_with_an_empty_gun_in_hand_and_food_at_its_feet_the_bot_throws_the_gun_and_eats()
    {
        // a gun taken up empty
        Put("GunPickup").item.gunData!.remainCount = 0;
        Punch();
        Assert.True(combat.IsHaveWeapon() && !combat.HoldsUsableGun);
        // the punch key throws an empty gun only where nothing is in reach, and takes up nothing while it is held
        var salad = Put("SaladPickup");
        health.CurrentHp = 30;
        // well before the bot would give up on standing still and press on
        Assert.True(Play(() => !salad.Entity.IsAlive, 400), $"gun in hand {combat.IsHaveWeapon()}: " + _bot.Situation());
        Assert.True(health.CurrentHp > 30);
    }

    [Fact]
    public void Between_two_weapons_lying_on_both_sides_of_an_enemy_that_never_comes_the_bot_still_strikes_it()
    {
        Put("StickPickup");
        Punch();
        var e = Spawn("1001", 3.2f, ai: false);
        e.Get<RumbleRoad.Game.Combat.HealthSystem>()!.SetData(500);
        EnemyManager.enemyList.Add(e.Entity);
        // wherever it would stand to strike, a press would take up a knife: it may not wait for ever
        Put("KnifePickup", 3.2f - 1.1f, -3f);
        Put("KnifePickup", 3.2f + 1.1f, -3f);
        int hp = Hp(e);
        Assert.True(Play(() => Hp(e) < hp, 2400), _bot.Situation());
    }
}
