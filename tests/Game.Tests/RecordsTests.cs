/*
 * Checks how score and coins move between the stored records and a running IntegralSystem. The
 * component takes up the stored coins, announces its figures through onDataChanged, and writes the
 * records back when its entity is destroyed. MakePlayer only builds the entity; the tests then run
 * a frame to let the component start, except where the time before that frame is the point. Values
 * that must survive a run are read through Stored, which reloads the store first.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.UI;

namespace Game.Tests;

public class RecordsTests : GameTest
{
    const string BestSaved = "best score saved";
    const string CoinSaved = "total coins saved";
    readonly List<(int total, int coin, Entity owner)> _changes = new();

    IntegralSystem MakePlayer()
    {
        // Each call adds another listener, so a test that makes two players would find later
        // changes noted twice in _changes.
        IntegralSystem.onDataChanged += (d, o) => _changes.Add((d.totalScore, d.Coin, o));
        var go = new Entity("Player1") { Tag = Tags.Player };
        return go.Add<IntegralSystem>();
    }

    /// <summary>What a later run finds: the store read back from its file.</summary>
    static int Stored(string key) { Store.Reload(); return Store.GetInt(key, -1); }

    [Fact]
    public void An_empty_store_gives_the_defaults_and_the_resets_write_them()
    {
        Assert.Equal((0, 200, 1), (GameData.GetPlayer1BestScore(), GameData.GetPlayer1TotalCoin(), GameData.GetTutorial()));
        // No total is stored yet, so the coins are added to the default: 200 + 50 = 250.
        GameData.AddCoin(50);
        Assert.Equal(250, Stored("Player1_totalCoin"));

        GameData.SavePlayer1BestScore(900);
        GameData.SaveTutorial(0);
        // This reset leaves the tutorial flag at the 0 saved above, while ResetGameData below also
        // sets it back to 1. Stored would give -1 for a missing key, so these values were really
        // written.
        GameData.ResetPlayer1Data();
        Assert.Equal((0, 200, 0), (Stored("Player1_bestScore"), Stored("Player1_totalCoin"), Stored("isTutorial")));
        GameData.SavePlayer1BestScore(900);
        GameData.ResetGameData();
        Assert.Equal((0, 200, 1), (Stored("Player1_bestScore"), Stored("Player1_totalCoin"), Stored("isTutorial")));
    }

    [Fact]
    public void Scores_add_up_by_source_and_every_change_is_announced_with_the_owner()
    {
        GameData.SavePlayer1TotalCoin(120);
        var sys = MakePlayer();
        Frames(1);
        Assert.Equal((0, 120, sys.Entity), Assert.Single(_changes));

        sys.AddScoreByStage(30);
        sys.AddScoreByEnemy(10);
        sys.AddScoreByFinalBlow(1000);
        sys.AddScoreByEnemy(-50); // score is never lowered
        sys.AddCoin(5);
        var d = sys.IntegralData;
        Assert.Equal((30, 10, 1000, 1040, 125), (d.stageScore, d.enemiesScore, d.finalBlowScore, d.totalScore, d.Coin));
        // One announcement from the first frame and one for each of the five calls. The refused
        // -50 is announced too, though it changes nothing: 30 + 10 + 1000 = 1040.
        Assert.Equal(6, _changes.Count);
        Assert.Equal((1040, 125, sys.Entity), _changes[^1]);
    }

    [Theory]
    [InlineData(300, false, 200)]
    [InlineData(200, true, 0)]
    [InlineData(-100, false, 200)] // a negative price would hand out coins
    public void CostCoin_takes_coins_only_when_there_are_enough_and_announces_either_way(int price, bool paid, int left)
    {
        var sys = MakePlayer();
        Frames(1);
        // The announcement of the first frame is dropped, so the single one found below belongs to
        // CostCoin, paid or not. The purse starts at the default 200, which makes a price of 200
        // the exact limit.
        _changes.Clear();
        Assert.Equal(paid, sys.CostCoin(price));
        Assert.Equal(left, sys.IntegralData.Coin);
        Assert.Single(_changes);
    }

    [Theory]
    [InlineData(5000, 5000, true)]
    [InlineData(3000, 4000, false)]
    [InlineData(4000, 4000, false)]
    public void The_end_of_the_run_stores_a_better_score_and_always_the_coins(int runScore, int storedBest, bool bestLogged)
    {
        GameData.SavePlayer1BestScore(4000);
        var sys = MakePlayer();
        Frames(1);
        sys.AddScoreByEnemy(runScore);
        sys.AddCoin(40);
        // Destroying the entity triggers the saving, and the frame after it lets that happen. A
        // score equal to the stored 4000 is not a new best, while the coins are saved in each
        // case: 200 + 40 = 240.
        WorldObject.Destroy(sys.Entity);
        Frames(1);
        Assert.Equal(storedBest, Stored("Player1_bestScore"));
        Assert.Equal(240, Stored("Player1_totalCoin"));
        Assert.Equal(bestLogged, logLines.Contains((LogLevel.Info, BestSaved)));
        Assert.Contains((LogLevel.Info, CoinSaved), logLines);
    }

    [Fact]
    public void A_player_removed_before_its_first_frame_does_not_wipe_the_records()
    {
        GameData.SavePlayer1BestScore(4000);
        GameData.SavePlayer1TotalCoin(700);
        var sys = MakePlayer();
        // No frame has run, so the component has not started. Saving its untouched figures here
        // would replace 4000 and 700.
        WorldObject.Destroy(sys.Entity);
        Frames(1);
        Assert.Equal((4000, 700), (Stored("Player1_bestScore"), Stored("Player1_totalCoin")));

        // a coin credited before the first frame lands on the stored total
        var early = MakePlayer();
        // 700 + 10 = 710 must hold before and after the first frame: starting up may neither load
        // the stored total over the new coins nor add them again.
        early.AddCoin(10);
        Assert.Equal(710, early.IntegralData.Coin);
        Frames(1);
        Assert.Equal(710, early.IntegralData.Coin);
    }

    [Fact]
    public void Every_panel_change_re_announces_the_figures_while_enabled()
    {
        var sys = MakePlayer();
        Frames(1);
        sys.AddScoreByStage(70);
        _changes.Clear();
        UIManager.RaiseUIPanelChanged();
        UIManager.RaiseUIPanelChanged();
        Assert.Equal(new[] { (70, 200, sys.Entity), (70, 200, sys.Entity) }, _changes);
        // A disabled component must stay silent, so the count remains at the two announcements
        // from before.
        sys.Enabled = false;
        UIManager.RaiseUIPanelChanged();
        Assert.Equal(2, _changes.Count);
    }

    [Fact]
    public void The_player_template_carries_the_score_system()
    {
        // Spawn is static, so a SpawnTools component is put into the world before it is called.
        new Entity("SpawnTools").Add<SpawnTools>();
        var player = SpawnTools.Spawn("Player1", System.Numerics.Vector3.Zero)!;
        Assert.NotNull(player.Get<IntegralSystem>());
    }
}
