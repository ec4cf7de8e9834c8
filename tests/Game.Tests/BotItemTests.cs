using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace Game.Tests;

[Collection("Game")]
public class BotItemTests : WeaponTest
{
    readonly Bot _bot = new(GameSettings.gameSetting);

    /// <summary>Lets the bot play until the condition holds; false when it never does.</summary>
    bool Play(Func<bool> done, int frames = 1500)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            _bot.WriteInput(Input.state);
            World.Current.Step(1f / 60f);
        }
        return done();
    }

    [Fact]
    public void The_bot_goes_for_food_when_hurt_and_leaves_it_when_healthy()
    {
        var bread = Put("FoodPickup", 4f, -2.4f);
        health.CurrentHp = 90;
        Assert.False(Play(() => !bread.entity.IsAlive, 240));
        health.CurrentHp = 30;
        Assert.True(Play(() => !bread.entity.IsAlive));
        Assert.True(health.CurrentHp > 30);
    }

    [Fact]
    public void The_bot_takes_up_a_weapon_and_strikes_with_it()
    {
        var stick = Put("StickPickup", 3f, -3.3f);
        var e = Spawn("1001", 8f, ai: false);
        EnemyManager.enemyList.Add(e.entity);
        int hp = Hp(e);
        bool hacked = false;
        Assert.True(Play(() => (hacked |= state.currentState == PLAYERSTATE.HACK) && Hp(e) < hp, 2400));
        Assert.False(stick.entity.IsAlive);
    }

    [Fact]
    public void The_bot_shoots_from_afar_and_throws_the_gun_when_it_is_empty()
    {
        Put("GunPickup", 2f, -3f).item.gunData!.remainCount = 3;
        var e = Spawn("1002", 7f, ai: false);
        EnemyManager.enemyList.Add(e.entity);
        int hp = Hp(e);
        Assert.True(Play(() => combat.HoldsUsableGun));
        Assert.True(Play(() => Hp(e) < hp));
        Assert.True(e.transform.position.X - player.transform.position.X > 3f); // it did not walk up to punch
        Assert.True(Play(() => combat.currentWeapon == null, 2400));
    }
}
