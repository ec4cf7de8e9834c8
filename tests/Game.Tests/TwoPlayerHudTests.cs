/*
 * Plays one fight with a second player joined and reads the combat panel after each change, to
 * show that plates, bars and weapon blocks belong to the right hero. The helpers find a block by
 * its entity name and read a text or slider in it; PickUp drops an item beside a hero and taps the
 * given punch key. The steps of the test lean on each other: scores, the lowered bar and the held
 * knife carry over until the second hero is destroyed.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>The combat interface with two players: the second one's plate, score and weapon on the right.</summary>
public class TwoPlayerHudTests : PlayedGameTest
{
    /// <summary>
    /// Inactive children are searched too, so a hidden block can still be asked whether it is on;
    /// First throws when no block has the name.
    /// </summary>
    static Entity Block(string name) =>
        World.Current.FindAll<UIRect>().Select(r => r.Entity).First(e => e.Name == InputManager.CombatPanelName)
            .FindAllInTree<UIRect>(includeInactive: true).Select(r => r.Entity).First(e => e.Name == name);

    static string TextIn(string block, string label) => Block(block).Transform.Find(label)!.Get<Text>()!.Content;

    static float Bar(string block) => Block(block).FindAllInTree<Slider>(true).First().Value;

    /// <summary>
    /// The punch comes half a second after the item lands and a second passes after it, so the
    /// panel is settled when the caller reads it. An amount of 0 keeps the item's own data.
    /// </summary>
    static void PickUp(Entity hero, InputKey punch, string template, int amount = 0)
    {
        var item = SpawnTools.Spawn(template, hero.Transform.Position + new Vector3(0.2f, 0f, 0f))!;
        if (amount > 0) item.Get<ItemInteractable>()!.item.data = amount;
        Seconds(0.5f);
        Tap(punch);
        Seconds(1f);
    }

    [Fact]
    public void A_second_player_gets_a_plate_score_and_weapon_of_his_own_that_leave_with_him()
    {
        Play();
        Frames(2);
        Assert.False(Block("Player2Hud").IsOn, "no second plate before anyone joins");

        var second = Players.Join(2)!;
        second.Get<PlayerCombat>()!.playerName = "Second";
        Frames(3);
        Assert.True(Block("Player2Hud").IsOn);
        Assert.Equal("Second", TextIn("Player2Hud", "Name"));
        Assert.Equal("Cole", TextIn("PlayerHud", "Name"));

        PickUp(second, InputKey.F, "DiamondPickup", 400);
        PickUp(player, InputKey.Z, "DiamondPickup", 70);
        PickUp(second, InputKey.F, "CoinPickup", 15);
        // Diamonds stay with their taker (70 and 400), but the second player's 15 coins raise the
        // figure in ScoreHud: 200 held before + 15 = 215.
        Assert.Equal(("70", "400", "215"), (TextIn("ScoreHud", "Score"), TextIn("Player2Hud", "Score"), TextIn("ScoreHud", "Coins")));

        // a blow on the second player shows on his bar only
        var enemy = SpawnTools.Spawn("1002", second.Transform.Position + new Vector3(1.5f, 0f, 0f))!;
        second.CallByName("Hit", (object)new DamageObject(30, AttackType.SoftPunch, enemy));
        Frames(2);
        // A blow of 30 leaves 0.7 of a full bar of 100.
        Assert.Equal(0.7f, Bar("Player2Hud"), 2);
        Assert.Equal(1f, Bar("PlayerHud"), 2);
        WorldObject.Destroy(enemy);
        Seconds(1f);

        PickUp(second, InputKey.F, "KnifePickup");
        Assert.NotNull(second.Get<PlayerCombat>()!.currentWeapon);
        Assert.Equal((true, false), (Block("Weapon2Hud").OwnSwitch, Block("WeaponHud").OwnSwitch));
        Assert.Equal("Knife", TextIn("Weapon2Hud", "Name"));
        PickUp(player, InputKey.Z, "GunPickup");
        Assert.Equal((true, true), (Block("Weapon2Hud").OwnSwitch, Block("WeaponHud").OwnSwitch));
        Assert.Equal("Gun", TextIn("WeaponHud", "Name"));

        WorldObject.Destroy(second); // the second player leaves
        Frames(2);
        Assert.False(Block("Player2Hud").IsOn);
        Assert.False(Block("Weapon2Hud").OwnSwitch);
        Assert.True(Block("WeaponHud").OwnSwitch, "the first player's weapon stays shown");
    }
}
