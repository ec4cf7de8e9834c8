/*
 * Plays items through their whole life: lying in reach, taken, flashing away, broken open or
 * dropped by an enemy. The helpers inherited from WeaponTest place a template near the player, who
 * takes it with the punch key. Other tests call ActivateItem directly, to choose who uses the item
 * and from which side. The last test builds the items of each stage without playing it and checks
 * what they offer.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;
using Shared;

namespace Game.Tests;

public class ItemTests : WeaponTest
{
    [Theory]
    [InlineData("FoodPickup")]
    [InlineData("BreadPickup")]
    [InlineData("CoffePickup")]
    [InlineData("DiamondPickup")]
    [InlineData("CoinPickup")]
    public void A_pickup_under_the_feet_takes_effect_on_the_punch_key_and_is_gone(string template)
    {
        // Health starts well below the maximum, so that healing is not cut off by the clamp.
        health.CurrentHp = 40;
        var record = player.Get<IntegralSystem>()!.IntegralData;
        // Score and coins are noted before the pickup, because the checks compare against what the
        // record held then.
        int score = record.stageScore, coins = record.Coin;
        var item = Put(template);
        var data = item.item;
        Assert.Equal(item.Entity, combat.itemInRange);
        Tap(RumbleRoad.Engine.Devices.InputKey.Z);
        Assert.Equal(PLAYERSTATE.PICKUPITEM, state.currentState);
        Frames(1);
        Assert.False(item.Entity.IsAlive);
        switch (data.type)
        {
            case Item.ItemType.Health: Assert.Equal(40 + data.data, health.CurrentHp); break; // a percentage of 100
            case Item.ItemType.Score: Assert.Equal(score + data.data, record.stageScore); break;
            case Item.ItemType.Coin: Assert.Equal(coins + data.data, record.Coin); break;
            default: Assert.Fail("no effect to look for"); break;
        }
        // Score and coin items must leave health alone.
        if (data.type != Item.ItemType.Health) Assert.Equal(40, health.CurrentHp);
    }

    [Fact]
    public void An_item_of_an_unknown_kind_gives_nothing_but_is_used_up_and_a_flashing_one_cannot_be_used()
    {
        var odd = Put("BreadPickup");
        // The cast makes a value outside the named kinds, which no effect answers to. The item is
        // still used up.
        odd.item.type = (Item.ItemType)42;
        health.CurrentHp = 40;
        odd.ActivateItem(player);
        Frames(1);
        Assert.False(odd.Entity.IsAlive);
        Assert.Equal(40, health.CurrentHp);

        var flashing = Put("BreadPickup", 3f);
        flashing.ReadyDestroy();
        flashing.ActivateItem(player);
        Assert.True(flashing.Entity.IsAlive);
        Assert.Equal(40, health.CurrentHp);
        // The flash has to last beyond 1.8 seconds and be over by 2.3, so a change to the blink
        // time or count can break this pair of checks.
        Seconds(1.8f);
        Assert.True(flashing.Entity.IsAlive);
        Seconds(0.5f);
        Assert.False(flashing.Entity.IsAlive); // five blinks, then gone
    }

    [Fact]
    public void A_flashing_item_without_a_body_vanishes_at_once()
    {
        var bare = new Entity("bare").Add(new ItemInteractable { item = new Item { type = Item.ItemType.Health } });
        Frames(1);
        bare.ReadyDestroy();
        // A single frame is enough here, where an item with a body flashes for about two seconds
        // first.
        Frames(1);
        Assert.False(bare.Entity.IsAlive);
    }

    [Fact]
    public void Leaving_any_item_clears_the_reach_even_when_another_one_took_it_since()
    {
        var first = Put("BreadPickup");
        var second = Put("CoinPickup", 0.4f);
        // The item placed last holds the reach, though the first still lies under the player.
        Assert.Equal(second.Entity, combat.itemInRange);
        // Only the first item is moved away. The second stays 0.4 from the player, yet the reach
        // ends up empty, because leaving does not compare the leaver with the item held.
        first.Transform.Position += new Vector3(6f, 0f, 0f);
        Frames(2);
        Assert.Null(combat.itemInRange);
    }

    [Theory]
    [InlineData(2f, true)]    // the blow came from the right
    [InlineData(-2f, false)]
    [InlineData(0f, false)]   // straight above
    public void A_breakable_breaks_with_its_effect_turned_away_from_the_blow_and_leaves_what_it_hid(float fromX, bool mirrored)
    {
        var crate = Put("Crate", 0f, -1.5f);
        crate.item.SpawnObjectOnDestroy = SpawnTools.Instance!.GetTemplateByName("BreadPickup");
        // The hitter is a bare entity: only its position matters. The crate stands at x 0, so the
        // sign of fromX alone gives the side, and an equal x leaves the effect unmirrored.
        var hitter = new Entity("hitter");
        hitter.Transform.Position = new Vector3(fromX, -1.5f, 0f);
        crate.ActivateItem(hitter);
        // The effect and the hidden item are looked for before any frame runs, as ActivateItem has
        // to make them at once.
        var fx = Find("CrateBreakFX")!;
        Assert.Equal(mirrored ? -1f : 1f, fx.Transform.Scale.X);
        Assert.NotNull(Find("BreadPickup"));
        Assert.NotNull(Find("HitEffect"));
        Frames(1);
        Assert.False(crate.Entity.IsAlive);
    }

    [Fact]
    public void A_punch_breaks_a_crate_in_front_and_the_bread_inside_can_be_eaten()
    {
        var crate = Put("Crate", 1.1f);
        crate.item.SpawnObjectOnDestroy = SpawnTools.Instance!.GetTemplateByName("BreadPickup");
        Punch();
        Assert.False(crate.Entity.IsAlive);
        var bread = Find("BreadPickup")!;
        health.CurrentHp = 50;
        // walk onto it and pick it up
        player.Transform.Position = bread.Transform.Position;
        // The player was set down on the bread without walking, so some frames must pass for the
        // bread to come into reach before the punch.
        Frames(3);
        Punch();
        Assert.False(bread.IsAlive);
        // The bread gives 20 percent of a maximum of 100: 50 + 20 = 70.
        Assert.Equal(70, health.CurrentHp);
    }

    [Fact]
    public void An_enemy_leaves_its_item_where_it_falls()
    {
        // Without its AI the enemy stays at 1.2, so the coin's place can be compared with where it
        // was spawned.
        var e = Spawn("1001", 1.2f, ai: false);
        e.spawnItemTemplate = "CoinPickup";
        e.Hit(new RumbleRoad.Game.Combat.DamageObject(999, player));
        Frames(2);
        var coin = Find("CoinPickup");
        Assert.NotNull(coin);
        Assert.Equal(1.2f, coin!.Transform.Position.X, 2);
    }

    [Fact]
    public void Every_stage_places_breakables_that_hide_items_and_has_food_before_its_last_wave()
    {
        foreach (var row in StageTable.Rows)
        {
            FreshGame.Make(dataDir);
            new Entity("SpawnTools").Add<SpawnTools>();
            // Each stage gets a holder of its own, so the search below finds only that row's
            // items.
            var holder = new Entity("holder").Transform;
            new Entity("StageManager").Add<StageManager>().SpawnItems(row.Id, holder);
            var items = holder.FindAllInTree<ItemInteractable>();
            Assert.Contains(items, i => i.HasTag(Tags.Adornment) && i.item.SpawnObjectOnDestroy != null);
            // Food counts whether it lies open or is hidden in a breakable. An item that hides
            // nothing gives the empty name, which is not meant to match a food template.
            bool Food(ItemInteractable i) => i.item.type == Item.ItemType.Health
                || ItemTemplateNames.Food.Contains(i.item.SpawnObjectOnDestroy?.Name ?? "");
            // the last wave's marker stands at 26 or 33.5: food lies in the stretch before it
            Assert.Contains(items, i => Food(i) && i.Transform.Position.X > 18f);
        }
    }
}
