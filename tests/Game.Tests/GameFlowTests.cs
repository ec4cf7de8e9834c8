/*
 * Checks the game's state changes, its spawning by template name and the stored form of its
 * dictionaries. The flow tests call static methods of GameManager and read back the status, the
 * clock scale and an event list that Listen fills, so the order of the events is checked along
 * with their presence. Listen has to run before the call under test, and a test that makes several
 * calls clears the list between them. The spawn tests work on a SpawnTools component in the test
 * world, while the dictionary tests call the store and restore hooks directly and need no world.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

public class GameFlowTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    readonly List<string> _events = new();

    /// <summary>
    /// Puts all the events into one list as short tags, which shows their order across different
    /// events. Only what is raised after this call is recorded, and a second call would record
    /// everything twice.
    /// </summary>
    void Listen()
    {
        GameManager.onGameStatusChanged += s => _events.Add("status:" + s);
        GameManager.onGameStart += () => _events.Add("start");
        GameManager.onGameTutorial += () => _events.Add("tutorial");
        GameManager.onGameOver += () => _events.Add("over");
        GameManager.onBossDied += () => _events.Add("boss");
        GameManager.onPlayerDied += p => _events.Add("died:" + p.Name);
        GameManager.onGameResume += () => _events.Add("resume");
    }

    [Fact]
    public void GameStart_with_the_tutorial_pending_raises_in_order_and_ends_in_TUTORIAL()
    {
        MakeGameManager();
        Listen();
        GlobalData.IsTutorial = true;
        GameManager.GameStart();
        // Each status is announced before its own event, and the tutorial follows the complete
        // normal start instead of replacing it.
        Assert.Equal(new[] { "status:GAME", "start", "status:TUTORIAL", "tutorial" }, _events);
        Assert.Equal(GameStatus.TUTORIAL, GameManager.currentGameStatus);
    }

    /// <summary>
    /// Named methods, not lambdas, because the test looks for their names in the log lines.
    /// </summary>
    static void ThrowOnStart() => throw new InvalidOperationException("start listener fault");
    static void ThrowOnStatus(GameStatus _) => throw new InvalidOperationException("status listener fault");

    [Fact]
    public void A_throwing_listener_is_logged_and_the_game_start_still_runs_every_other_listener()
    {
        // subscribed before the level exists, so they come first and the game's own listeners after them
        GameManager.onGameStart += ThrowOnStart;
        GameManager.onGameStatusChanged += ThrowOnStatus;
        GameBoot.Boot(new BootOptions());
        Frames(2);
        // Listening starts only after the boot, so the list holds just what the key press sets
        // off.
        Listen();
        GlobalData.IsTutorial = true;
        Tap(InputKey.Z);
        Seconds(2f);
        var ui = RumbleRoad.Game.UI.UIManager.Instance!;
        Assert.Same(ui.combatUI, ui.currentPanel);
        Assert.NotNull(Entity.FindTagged(Tags.Player));
        Assert.Equal(new[] { "status:GAME", "start", "status:TUTORIAL", "tutorial" }, _events);
        Assert.Equal(GameStatus.TUTORIAL, GameManager.currentGameStatus);
        Assert.Single(logs, l => l.Contains("onGameStart") && l.Contains(nameof(ThrowOnStart)) && l.Contains("start listener fault"));
        // One line for each status change, GAME and then TUTORIAL: a listener that threw once
        // stays subscribed and is called again.
        Assert.Equal(2, logs.Count(l => l.Contains("onGameStatusChanged") && l.Contains(nameof(ThrowOnStatus))));
    }

    [Theory]
    [InlineData(GameStatus.TUTORIAL)]
    [InlineData(GameStatus.AUTO)]
    [InlineData(GameStatus.PAUSE)]
    public void GameResume_always_yields_GAME_and_the_settings_time_scale(GameStatus from)
    {
        MakeGameManager();
        GameManager.SetGameStatus(from);
        // Stopped by hand, since TUTORIAL and AUTO need not stop the clock: the scale checked
        // below can then only come from GameResume.
        Clock.Scale = 0f;
        GameManager.GameResume();
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.Equal(GameSettings.gameSetting.timeScale, Clock.Scale);
    }

    [Fact]
    public void Pause_stops_time_and_death_events_come_after_game_over()
    {
        MakeGameManager();
        Listen();
        GameManager.GamePause();
        Assert.Equal(0f, Clock.Scale);
        Assert.Equal(GameStatus.PAUSE, GameManager.currentGameStatus);
        _events.Clear();
        GameManager.BossHasDead();
        Assert.Equal(new[] { "status:OVER", "over", "boss" }, _events);
        _events.Clear();
        var player = new Entity("Hero");
        GameManager.PlayerHasDead(player);
        Assert.Equal(new[] { "status:OVER", "over", "died:Hero" }, _events);
        _events.Clear();
        // The C# reference stays non-null after this, so the next call tests a destroyed entity
        // and the one after it a real null.
        WorldObject.Destroy(player);
        GameManager.PlayerHasDead(player); // a dead player object is not announced
        GameManager.PlayerHasDead(null);
        // Only the death event is ruled out here; the list may still hold the status and game over
        // entries.
        Assert.DoesNotContain(_events, e => e.StartsWith("died"));
        Assert.Contains((LogLevel.Warning, "player is null"), logLines);
    }

    /// <summary>
    /// Counts 1 to 4 have prices of their own. The other counts tried cost 100 each: 0 gives 0, 5
    /// gives 500 and 7 gives 700.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    [InlineData(3, 800)]
    [InlineData(4, 1200)]
    [InlineData(0, 0)]
    [InlineData(5, 500)]
    [InlineData(7, 700)]
    public void Relive_prices(int count, int coins) => Assert.Equal(coins, GlobalData.GetReliveCostCoinByReliveCount(count));

    [Fact]
    public void Singleton_finds_a_new_instance_after_the_old_one_is_destroyed_or_none()
    {
        var first = MakeGameManager();
        // Reading Instance here lets it remember the first manager, so the null below shows that a
        // destroyed one is not handed out. That null must not stick either, or the second manager
        // would not be found.
        Assert.Same(first, GameManager.Instance);
        WorldObject.Destroy(first.Entity);
        Assert.Null(GameManager.Instance);
        var second = MakeGameManager();
        Assert.Same(second, GameManager.Instance);
    }

    /// <summary>
    /// The setter raises its event even when the value stays the same, so two writes of true give
    /// two entries. Stage and map are set to non-zero values first so that their return to 0 shows.
    /// </summary>
    [Fact]
    public void Tutorial_flag_announces_every_write_and_a_finished_run_starts_over()
    {
        var seen = new List<bool>();
        GlobalData.onTutorialChanged += seen.Add;
        GlobalData.IsTutorial = true;
        GlobalData.IsTutorial = true;
        Assert.Equal(new[] { true, true }, seen);
        GlobalData.stageID = 4;
        GlobalData.mapId = 2;
        GameManager.GameCompletelyOver();
        Assert.Equal((0, 0), (GlobalData.stageID, GlobalData.mapId));
    }

    [Fact]
    public void LoadSceneByLoading_remembers_the_target_and_shows_the_loading_scene()
    {
        Scenes.Register(GameLevelSceneInfo.Level_Loading, "Loading", () => new Entity("loading-screen"));
        BE.LoadSceneByLoading(GameLevelSceneInfo.Level_Game);
        Frames(1);
        // The target is only remembered at this point; the active scene is the loading one.
        Assert.Equal(GameLevelSceneInfo.Level_Game, GlobalData.NextLevelIndex);
        Assert.Equal(GameLevelSceneInfo.Level_Loading, Scenes.ActiveSceneIndex);
    }
}

public class SpawnToolsTests : GameTest
{
    /// <summary>
    /// Tells which factory ran last, 1 or 2; it is not a count.
    /// </summary>
    static int _builds;

    [Fact]
    public void The_first_template_of_a_name_wins_and_missing_or_empty_names_log_and_yield_nothing()
    {
        Assets.RegisterTemplate("Spawnables", new Template("TwinTest", () => { _builds = 1; return new Entity("first"); }));
        Assets.RegisterTemplate("Spawnables", new Template("TwinTest", () => { _builds = 2; return new Entity("second"); }));
        new Entity("SpawnTools").Add<SpawnTools>();
        var made = SpawnTools.Spawn("TwinTest", new System.Numerics.Vector3(1, 2, 0));
        Assert.Equal(1, _builds);
        // The name comes from the template plus "(Clone)", not from the "first" that the factory
        // gave its entity.
        Assert.Equal("TwinTest(Clone)", made!.Name);
        Assert.Null(SpawnTools.Spawn("NoSuchThing"));
        Assert.Contains((LogLevel.Error, "there is no template named NoSuchThing"), logLines);
        // Taken after the failed lookup, so the comparison covers the empty name alone: it must
        // not add an entry.
        int before = SpawnTools.Instance!.templateDict.Count;
        Assert.Null(SpawnTools.Spawn(""));
        Assert.Equal(before, SpawnTools.Instance.templateDict.Count);
    }

    [Fact]
    public void A_lookup_in_an_empty_table_refills_it_first()
    {
        var tools = new Entity("SpawnTools").Add<SpawnTools>();
        // Emptied after the component is added, so whatever the table held by then is gone and the
        // lookup itself has to fill it.
        tools.ClearTemplateDict();
        Assert.NotNull(tools.GetTemplateByName("InputManager"));
        Assert.True(tools.templateDict.Count > 0);
    }
}

public class SerializableDictionaryTests
{
    [Fact]
    public void Store_and_reload_gives_the_same_pairs_and_uneven_lists_restore_the_common_part()
    {
        var d = new DictionaryStringFloat { ["Punch0"] = 0.3f, ["Kick2"] = 0.6f };
        d.OnBeforeSerialize();
        // Only the two lists are handed over, so the pairs in the copy must have been rebuilt from
        // them.
        var copy = new DictionaryStringFloat { _keys = d._keys, _values = d._values };
        copy.OnAfterDeserialize();
        Assert.Equal(d.OrderBy(k => k.Key), copy.OrderBy(k => k.Key));

        // Three keys but two values: "c" has no partner and is dropped.
        var uneven = new DictionaryStringFloat { _keys = { "a", "b", "c" }, _values = { 1, 2 } };
        uneven.OnAfterDeserialize();
        Assert.Equal(new[] { "a", "b" }, uneven.Keys.OrderBy(k => k));

        var runtime = new DictionaryStringFloat { ["x"] = 1 };
        Assert.Empty(runtime._keys); // filled at run time, stored form untouched until the next store
    }

    /// <summary>
    /// Keys 1 and 2 are restored, then the second 1 ends the restore, so 3 is missing although it
    /// is not a repeat. Which value key 1 ends up with is not checked.
    /// </summary>
    [Fact]
    public void A_repeated_key_stops_the_restore_without_throwing()
    {
        Log.EchoToConsole = false;
        var d = new DictionaryFloatString { _keys = { 1, 2, 1, 3 }, _values = { "a", "b", "c", "d" } };
        d.OnAfterDeserialize();
        Assert.Equal(new float[] { 1, 2 }, d.Keys.OrderBy(k => k));
    }
}
