/*
 * Plays short runs with one or two heroes and compares their live figures with what is read back
 * from the store. Coins are shared: a pickup or purchase by either hero shows in both figures, and
 * they are saved under the first player's key. Scores stay apart, and each hero's best goes under
 * a key chosen by seat and difficulty. Records are checked after a hero is destroyed or the score
 * list has been shown, because those are the moments that write them.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>Two players' records: one purse for the team, a best score for each seat at each difficulty.</summary>
public class TeamRecordsTests : PlayedGameTest
{
    Entity second = null!;

    void PlayTwo()
    {
        Play();
        second = Players.Join(2)!;
        Frames(2);
    }

    /// <summary>A pickup put at a hero's feet and taken with that player's punch key.</summary>
    void PickUp(Entity hero, InputKey punch, string template, int amount)
    {
        // The item lies 0.2 units from the hero, and its amount is replaced before any frame runs.
        // Two frames pass before the punch, and a second after it for the pickup to finish.
        var item = SpawnTools.Spawn(template, hero.Transform.Position + new Vector3(0.2f, 0f, 0f))!;
        item.Get<ItemInteractable>()!.item.data = amount;
        Frames(2);
        Tap(punch);
        Seconds(1f);
    }

    static IntegralData Figures(Entity hero) => hero.Get<IntegralSystem>()!.IntegralData;

    /// <summary>What a later run finds: the store read back from its file.</summary>
    static int Stored(string key) { Store.Reload(); return Store.GetInt(key, -1); }

    [Fact]
    public void Both_players_fill_and_spend_one_purse_and_no_coin_is_lost_when_one_leaves_or_the_store_gains_meanwhile()
    {
        PlayTwo();
        PickUp(second, InputKey.F, "CoinPickup", 15);
        PickUp(player, InputKey.Z, "CoinPickup", 10);
        // The run starts with 200 coins, so 200 + 15 + 10 = 225 must show for both heroes.
        Assert.Equal((225, 225), (Figures(player).Coin, Figures(second).Coin));
        Assert.True(second.Get<IntegralSystem>()!.CostCoin(100), "the second player spends the team's coins");
        Assert.Equal(125, Figures(player).Coin);

        // the store gains coins outside the purse while the run goes on
        GameData.AddCoin(50);
        WorldObject.Destroy(second); // player 2 leaves
        Frames(1);
        // The save has to add to the stored figure rather than overwrite it: 125 left in the purse
        // plus the 50 gained outside makes 175.
        Assert.Equal(175, Stored(GameData.Player1TotalCoinKey));

        PickUp(player, InputKey.Z, "CoinPickup", 5);
        WorldObject.Destroy(player);
        Frames(1);
        // The first save must not be counted again by the second: 175 + 5 = 180.
        Assert.Equal(180, Stored(GameData.Player1TotalCoinKey));
    }

    [Fact]
    public void A_player_joining_late_spends_the_coins_the_team_holds_not_the_stored_figure()
    {
        Play();
        PickUp(player, InputKey.Z, "CoinPickup", 40);
        second = Players.Join(2)!;
        Frames(2);
        // 200 at the start plus the 40 just picked up, which the newcomer must see although he
        // joined afterwards.
        Assert.Equal(240, Figures(second).Coin);
        WorldObject.Destroy(second);
        Frames(1);
        // the first player's save after the second's must not write the purse twice
        WorldObject.Destroy(player);
        Frames(1);
        // Adding the 40 gained coins once per leaving player would give 280 here.
        Assert.Equal(240, Stored(GameData.Player1TotalCoinKey));
    }

    [Theory]
    [InlineData(GameDifficulty.Normal, GameDifficulty.Normal, "Player1_bestScore", "Player2_bestScore")]
    [InlineData(GameDifficulty.Easy, GameDifficulty.Easy, "Player1_bestScore_Easy", "Player2_bestScore_Easy")]
    [InlineData(GameDifficulty.Hard, GameDifficulty.Hard, "Player1_bestScore_Hard", "Player2_bestScore_Hard")]
    // a run made easier on the way keeps its score with the easier fight's records
    [InlineData(GameDifficulty.Hard, GameDifficulty.Easy, "Player1_bestScore_Easy", "Player2_bestScore_Easy")]
    public void Each_player_keeps_a_best_of_his_own_at_each_difficulty(GameDifficulty atStart, GameDifficulty later, string firstKey, string secondKey)
    {
        Store.SetInt("Player1_bestScore", 900); // an old store: its best is Normal's
        Play();
        GameSettings.settings.Difficulty = atStart;
        second = Players.Join(2)!;
        Frames(2);
        PickUp(second, InputKey.F, "DiamondPickup", 400);
        // The switch falls between the two pickups. In the Hard to Easy case the second player's
        // 400 were earned on Hard yet must land under the Easy key, so the difficulty at saving
        // decides.
        GameSettings.settings.Difficulty = later;
        PickUp(player, InputKey.Z, "DiamondPickup", 1200);
        Assert.Equal((1200, 400), (Figures(player).totalScore, Figures(second).totalScore));
        WorldObject.Destroy(second);
        WorldObject.Destroy(player);
        Frames(1);
        Assert.Equal((1200, 400), (Stored(firstKey), Stored(secondKey)));
        // the other difficulties' records are untouched: Normal's old best stays
        int normalFirst = Stored("Player1_bestScore");
        // Only the Normal case writes to this key, where 1200 beats the old 900; in the other
        // cases 900 must survive.
        Assert.Equal(firstKey == "Player1_bestScore" ? 1200 : 900, normalFirst);
    }

    static string Shown(RumbleRoad.Game.UI.UITextTween? t) => t!.myText!.Content;

    [Theory]
    [InlineData(GameDifficulty.Normal, "NORMAL DIFFICULTY")]
    [InlineData(GameDifficulty.Hard, "HARD DIFFICULTY")]
    public void The_score_list_counts_both_players_in_columns_of_their_own_pays_the_team_once_and_names_the_difficulty(GameDifficulty level, string line)
    {
        // Both keys get 250 so that either difficulty finds an old best above the 120 the second
        // player scores below.
        Store.SetInt("Player2_bestScore_Hard", 250);
        Store.SetInt("Player2_bestScore", 250);
        Play();
        GameSettings.settings.Difficulty = level;
        GlobalData.mapId = 1;
        second = Players.Join(2)!;
        second.Get<PlayerCombat>()!.playerName = "Second";
        Frames(2);
        player.Get<IntegralSystem>()!.AddScoreByEnemy(300);
        second.Get<IntegralSystem>()!.AddScoreByEnemy(120);
        GameManager.BossHasDead();
        // The figures are read from the texts on screen, so the wait must outlast the panel's
        // opening and counting; canPress confirms that it has finished.
        Seconds(9f);
        var list = RumbleRoad.Game.UI.UIScoreListPanel.Instance!;
        Assert.True(list.canPress);
        Assert.Equal(("Cole", "Second", line), (list.firstHead!.Content, list.secondHead!.Content, list.difficulty!.Content));
        Assert.Equal(("300", "120"), (Shown(list.totalScore), Shown(list.totalScore2)));
        // the second player's own best, not his total nor the first player's
        Assert.Equal(("300", "250"), (Shown(list.bestScore), Shown(list.bestScore2)));
        Assert.True(list.totalScore2!.Entity.IsOn, "the second column shows");
        int reward = GlobalData.rewardCoins[1];
        // The map's reward is added once to the shared 200; paying each player would show 200 + 2
        // * reward.
        Assert.Equal((200 + reward).ToString(), Shown(list.totalCoin));
        Assert.Equal((200 + reward, 200 + reward), (Figures(second).Coin, Stored(GameData.Player1TotalCoinKey)));
        Assert.Equal(300, Stored(GameData.BestScoreKey(1, level)));
    }

    [Fact]
    public void With_one_player_the_score_list_keeps_its_single_column()
    {
        Play();
        GlobalData.mapId = 1;
        player.Get<IntegralSystem>()!.AddScoreByEnemy(300);
        GameManager.BossHasDead();
        Seconds(9f);
        var list = RumbleRoad.Game.UI.UIScoreListPanel.Instance!;
        Assert.False(list.totalScore2!.Entity.IsOn);
        Assert.Equal(("", "NORMAL DIFFICULTY"), (list.firstHead!.Content, list.difficulty!.Content));
        // Alone, the total moves to the single column position, the second column is off and the
        // heading above the first stays empty.
        Assert.Equal(RumbleRoad.Game.UI.UIScoreListPanel.SingleColumnX, list.totalScore!.Get<RumbleRoad.Engine.UI.UIRect>()!.AnchoredPosition.X);
    }
}
