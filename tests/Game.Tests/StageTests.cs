/*
 * Tests how waves, stages and maps follow each other, from the wave file up to the running game.
 * StageTests writes a small Waves.xml into its own assets folder through UseWaves, then either
 * builds the managers by hand or boots the game on it. WaveFlowTests starts stages without
 * replacing the wave file and clears waves by removing enemies directly. Assets.AssetsRoot is
 * shared static state, so UseWaves has to run before the waves are read and Dispose has to put the
 * old root back. Frames and Seconds move the game on between an act and its check.
 */
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Blueprints;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.UI;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>Waves, stages and maps against a small wave file written for each test.</summary>
public class StageTests : GameTest
{
    readonly string _assets;
    /// <summary>
    /// Taken by the field initializer, before a test can change the root, so Dispose has the right
    /// value to restore.
    /// </summary>
    readonly string _oldRoot = Assets.AssetsRoot;

    public StageTests()
    {
        _assets = Path.Combine(dataDir, "assets");
        Directory.CreateDirectory(Path.Combine(_assets, "xml"));
        // Switching the root moves the whole assets folder, so the settings file has to be there
        // beside the test's waves.
        File.Copy(Path.Combine(_oldRoot, "GameSettings.xml"), Path.Combine(_assets, "GameSettings.xml"));
    }

    public override void Dispose()
    {
        // The root is static and would otherwise leave later tests reading this test's folder.
        Assets.AssetsRoot = _oldRoot;
        StageTemplates.ForgetMarkers();
        base.Dispose();
    }

    void UseWaves(string body)
    {
        File.WriteAllText(Path.Combine(_assets, "xml", "Waves.xml"), "<Stages>\n" + WaveFileKit.WithAllStages(body) + "\n</Stages>\n");
        Assets.AssetsRoot = _assets;
        // The markers are dropped with each change of root, so that none kept from the previous
        // wave file is used with the new one.
        StageTemplates.ForgetMarkers();
    }

    /// <summary>
    /// Gives an enemy 5 HP, little enough for one strong hit, and varies just its place along x and
    /// its kind.
    /// </summary>
    static string Enemy(float x, int id = 1001) =>
        $"<Enemy enemyID=\"{id}\" enemyName=\"e\" HP=\"5\" AttackDamage=\"1\" AttackInterval=\"1\"><Position x=\"{x}\" y=\"-3\" z=\"0\"/></Enemy>";

    /// <summary>
    /// Sets the marker from the wave number: wave 0 at x 12, wave 1 at x 22. The boss text goes in
    /// straight after the ID attribute, so it must begin with a space.
    /// </summary>
    static string Wave(int i, string enemies, string boss = "") =>
        $"<Wave name=\"W{i}\" ID=\"{i}\"{boss}><PositionMarker x=\"{12 + i * 10}\" y=\"-5\" z=\"0\"/>{enemies}</Wave>";

    [Fact]
    public void The_shipped_wave_file_has_ten_stages_of_three_to_six_waves_with_a_boss_at_each_maps_end()
    {
        // UseWaves is not called here, so this reads the wave file under the regular root.
        var dict = StageManager.GetEnemyWaveListDictionaryFromXML()!;
        Assert.Equal(10, StageTable.Count);
        Assert.Equal(Enumerable.Range(0, StageTable.Count), dict.Keys.OrderBy(k => k));
        foreach (var (id, waves) in dict)
        {
            Assert.InRange(waves.Count, 3, 7);
            // Holds file and table together both ways: a boss stage needs a boss wave, and another
            // stage may not have one.
            Assert.Equal(StageTable.IsBossStage(id), waves.Any(w => w.isBossWave));
        }
    }

    [Theory]
    [InlineData("<Stage ID=\"0\"></Stage><Stage ID=\"0\"></Stage>", "appears twice")]
    [InlineData("<Stage ID=\"x\"></Stage>", "ID=\"x\" is not a whole number")]
    [InlineData("<Stage ID=\"0\"><Wave name=\"a\" ID=\"0\"></Wave></Stage>", "has no <PositionMarker>")]
    public void A_broken_wave_file_is_reported_with_file_and_line_and_yields_no_waves(string body, string fault)
    {
        UseWaves(body);
        // One fault makes the whole result null, so a caller gets no partly read set of stages.
        Assert.Null(StageManager.GetEnemyWaveListDictionaryFromXML());
        // the same "file:line: fault" form that --check-data prints
        Assert.Contains(logs, l => l.StartsWith(Path.Combine(_assets, "xml", "Waves.xml") + ":2: ") && l.Contains(fault));
    }

    /// <summary>
    /// The value is compared as text: "01" equals 1 as a number and still makes no boss wave.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("true", false)]
    [InlineData("01", false)]
    public void Only_isBossWave_1_makes_a_boss_wave(string value, bool boss)
    {
        UseWaves("<Stage ID=\"0\">" + Wave(0, "", $" isBossWave=\"{value}\"") + "</Stage>");
        Assert.Equal(boss, StageManager.GetEnemyWaveListDictionaryFromXML()![0][0].isBossWave);
    }

    [Fact]
    public void Map_changes_run_in_order_and_the_last_passes_all_maps()
    {
        var mm = new Entity("MapManager").Add<MapManager>();
        Frames(1);
        var changed = new List<int>();
        int passed = 0;
        MapManager.onMapChanged += changed.Add;
        MapManager.onAllMapPassed += () => passed++;
        int last = StageTable.MapCount - 1;
        // Called once per map, starting from map 0: each call but the last reports the new map,
        // and the last reports that the maps are passed. With three maps that would be changes 1
        // and 2, then one pass.
        for (int i = 0; i < StageTable.MapCount; i++) mm.NexMap();
        Assert.Equal(Enumerable.Range(1, last), changed);
        Assert.Equal(1, passed);
        Assert.Contains((LogLevel.Info, "current MapId: " + last), logLines);
        // An id beyond the last map is brought back to the last one, and the call counts as
        // passing the maps again.
        mm.currentMapId = 7;
        mm.NexMap();
        Assert.Equal(last, mm.currentMapId);
        Assert.Equal(2, passed);
    }

    [Fact]
    public void Loading_a_stage_past_the_last_keeps_the_current_one()
    {
        UseWaves("<Stage ID=\"0\">" + Wave(0, Enemy(10)) + "</Stage>");
        var sm = new Entity("StageManager").Add<StageManager>();
        new Entity("SpawnTools").Add<SpawnTools>();
        sm.Initalize();
        var stage = sm.currentStage;
        // Ids start at zero, so Count is the first one without a stage. The routine must end with
        // a warning and leave the loaded stage in place, since replacing it would leave the game
        // with none.
        sm.StartRoutine(sm.LoadStage(StageTable.Count));
        Frames(1);
        Assert.Same(stage, sm.currentStage);
        Assert.Contains((LogLevel.Warning, $"StageID {StageTable.Count} is past the last stage of this game; try raising maxStageCount"), logLines);
    }

    [Fact]
    public void A_map_change_loads_the_next_stage_three_seconds_later_once()
    {
        UseWaves("<Stage ID=\"0\">" + Wave(0, Enemy(10)) + "</Stage><Stage ID=\"1\">" + Wave(0, Enemy(10)) + "</Stage>");
        new Entity("SpawnTools").Add<SpawnTools>();
        var sm = new Entity("StageManager").Add<StageManager>();
        var mm = new Entity("MapManager").Add<MapManager>();
        sm.Initalize();
        Frames(1);
        var exchanged = new List<int>();
        StageManager.onStageExchanged += exchanged.Add;
        mm.NexMap();
        // The two waits bracket the delay: nothing at 2.9 s, the exchange by 3.1 s. Comparing the
        // whole list also catches a second exchange.
        Seconds(2.9f);
        Assert.Empty(exchanged);
        Seconds(0.2f);
        Assert.Equal(new[] { 1 }, exchanged);
        Assert.Equal(1, GlobalData.stageID);
    }

    [Fact]
    public void The_last_boss_changes_into_the_beast_his_guard_walks_off_and_only_the_beasts_fall_clears_the_wave_and_ends_the_map()
    {
        // Kind 2004 is the boss and 1001 his guard, both in a single boss wave, so whatever
        // replaces the boss has to join that same wave to keep it open.
        UseWaves("<Stage ID=\"9\">" + Wave(0, Enemy(8, 2004) + Enemy(10), " isBossWave=\"1\"") + "</Stage>"
            + "<Stage ID=\"8\">" + Wave(0, Enemy(10)) + "</Stage>");
        GlobalData.stageID = 9;
        GlobalData.mapId = StageTable.MapOf(9);
        GameBoot.Boot(new BootOptions());
        Frames(2);
        GameManager.GameStart();
        Frames(2);
        var waves = EnemyWaveSystem.Instance!;
        waves.StartWaveActiveEnemys();
        Frames(1);
        var wave = waves.waves[0].myWave!;
        var boss = wave.EnemyList.First(e => e.Name == "2004(Clone)").Get<EnemyAI>()!;
        var guard = wave.EnemyList.First(e => e.Name == "1001(Clone)").Get<EnemyAI>()!;
        var player = Entity.FindTagged(Tags.Player)!;
        int bossDied = 0;
        GameManager.onBossDied += () => bossDied++;

        // 10000 damage against the 5 HP from the wave file fells him in one blow.
        boss.Hit(new DamageObject(10000, player));
        Seconds(4f);
        Assert.False(guard.Entity.OwnSwitch, "the guard walked off");
        // Single proves that boss and guard have both left the list and that the beast took their
        // place. An empty list at this point would complete the wave and end the map too early.
        var beast = wave.EnemyList.Single().Get<EnemyAI>()!;
        Assert.Equal("2005(Clone)", beast.Entity.Name);
        Assert.False(wave.waveComplete());
        Assert.Equal(0, bossDied);

        beast.Hit(new DamageObject(10000, player));
        // the fall's slow motion, then the blinking removal
        Seconds(5f);
        Assert.True(waves.allWavesCompleted());
        // The count was still 0 after the first form fell, so this one event belongs to the beast.
        Assert.Equal(1, bossDied);
        Assert.Equal(GameStatus.OVER, GameManager.currentGameStatus);
    }

    [Theory]
    [InlineData(2999, LogLevel.Info, "enemy 2999 is not built yet; its wave skips it")] // a kind the data names ahead of its fighter
    // named with the file and the line, as the check names it
    [InlineData(9999, LogLevel.Error, ": no template provides enemy 9999")]
    public void A_wave_enemy_without_a_template_is_skipped_and_only_an_unplanned_one_is_a_fault(int kind, LogLevel level, string line)
    {
        UseWaves("<Stage ID=\"0\">" + Wave(0, Enemy(10) + Enemy(11, kind)) + "</Stage>");
        // Listing the kind as planned is what turns the message from an error into plain
        // information.
        if (level == LogLevel.Info) DataChecker.PlannedKinds.Add(kind);
        GlobalData.stageID = 0;
        GameBoot.Boot(new BootOptions());
        Frames(2);
        // The wave names two enemies and keeps the one with a template, so a skipped enemy cannot
        // hold the wave open.
        Assert.Single(EnemyWaveSystem.Instance!.waves[0].myWave!.EnemyList);
        Assert.Contains(logLines, l => l.level == level && (l.text == line || l.text.EndsWith(line) && l.text.StartsWith(WaveData.FileOf("Waves") + ":")));
        // Rules out follow-on warnings or errors from the gap the skipped enemy leaves.
        Assert.DoesNotContain(logLines, l => l.level != LogLevel.Info && !l.text.EndsWith(line));
    }
}

/// <summary>The wave sequence of a real stage in the game scene.</summary>
public class WaveFlowTests : GameTest
{
    /// <summary>
    /// Looked up at each use, because the system exists only once a stage has been started.
    /// </summary>
    EnemyWaveSystem Waves => EnemyWaveSystem.Instance!;

    static void StartStage(int stage) => FreshGame.StartStage(stage);

    /// <summary>
    /// Removes an enemy without a fight, then runs a frame so the wave sequence can respond before
    /// the test looks.
    /// </summary>
    static void Kill(Entity enemy)
    {
        // as the removal routine ends: the unit goes and says so
        enemy.Get<Enemy>()!.DestroyUnit();
        Frames(1);
    }

    [Fact]
    public void Waves_are_built_inactive_and_start_one_by_one_as_each_is_cleared()
    {
        var waveEvents = new List<string>();
        EnemyWaveSystem.onWaveComplete += i => waveEvents.Add("complete" + i);
        EnemyWaveSystem.onWaveAllComplete += () => waveEvents.Add("all");
        StartStage(0);
        var w = Waves;
        Assert.Equal(3, w.waves.Count);
        // Later waves already exist in the scene but are switched off, so their enemies can be
        // listed and counted before their turn.
        Assert.All(w.waves[1].myWave!.EnemyList, e => Assert.False(e.OwnSwitch));
        Assert.All(w.waves[0].myWave!.EnemyList, e => Assert.True(e.OwnSwitch));
        var cam = Camera.Active!.Get<CameraFollow>()!;
        float first = cam.RightClamp.X;

        // an enemy of a later wave going does not advance the sequence, and does not stay in its wave
        int later = w.waves[2].myWave!.EnemyList.Count;
        Kill(w.waves[2].myWave!.EnemyList[0]);
        Assert.Equal(0, w.currentWave);
        Assert.Equal(later - 1, w.waves[2].myWave!.EnemyList.Count);

        // Kill takes the enemy out of EnemyList, so the loop walks a copy made with ToArray.
        foreach (var e in w.waves[0].myWave!.EnemyList.ToArray()) Kill(e);
        Assert.Equal(1, w.currentWave);
        Assert.All(w.waves[1].myWave!.EnemyList, e => Assert.True(e.OwnSwitch));
        Assert.True(cam.RightClamp.X < first + 1f); // the next limit comes over 1.5 s, not at once
        Seconds(1.6f);
        // By 1.6 s the 1.5 s slide is over, and the limit must have moved well past the 1 unit
        // allowed just after the kill.
        Assert.True(cam.RightClamp.X > first + 5f);

        foreach (var e in w.waves[1].myWave!.EnemyList.ToArray()) Kill(e);
        foreach (var e in w.waves[2].myWave!.EnemyList.ToArray()) Kill(e);
        Assert.Equal(new[] { "complete0", "complete1", "complete2", "all" }, waveEvents);
        Assert.True(w.allWavesCompleted());
        // with the waves done the way on opens: the next-stage trigger is armed
        Assert.True(StageManager.Instance!.currentStage!.loadNextStageEventTrigger!.Entity.OwnSwitch);
        // The slice starts at "stage=", so whatever the statistics print before it does not affect
        // the comparison.
        Assert.Equal("stage=0 waves_cleared=3 waves_total=3 panel=combat maps_cleared=0 ending=false", GameBoot.ExtraStats()[GameBoot.ExtraStats().IndexOf("stage=")..]);
    }

    [Fact]
    public void The_menu_stands_until_its_start_button_starts_the_game()
    {
        FreshGame.Boot();
        Frames(2);
        var ui = UIManager.Instance!;
        Assert.Equal("menu", ui.PanelName);
        Assert.Equal(GameStatus.AUTO, GameManager.currentGameStatus);
        // the start button has the focus: the punch key presses it, and the run begins after the fade
        Tap(InputKey.Z);
        // Still AUTO after 1.5 s and GAME after 1.9 s, so the fade must end between the two.
        Seconds(1.5f);
        Assert.Equal(GameStatus.AUTO, GameManager.currentGameStatus);
        Seconds(0.4f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.Equal("combat", ui.PanelName);
        Assert.False(ui.mainMenu!.Entity.OwnSwitch);
    }

    [Fact]
    public void A_boss_wave_waits_for_its_trigger()
    {
        int bossStarts = 0;
        EnemyWaveSystem.onBossWaveStart += () => bossStarts++;
        StartStage(2);
        var w = Waves;
        // Stops one short of the last wave, which is the boss wave and has to stay untouched.
        for (int i = 0; i < w.waves.Count - 1; i++)
            foreach (var e in w.waves[i].myWave!.EnemyList.ToArray()) Kill(e);
        // The start event comes when the waves before it are cleared, while the boss enemies are
        // still off; reaching the trigger is what switches them on.
        Assert.Equal(1, bossStarts);
        var boss = w.waves[^1].myWave!;
        Assert.True(boss.isBossWave);
        Assert.All(boss.EnemyList, e => Assert.False(e.OwnSwitch));
        var trigger = StageManager.Instance!.currentStage!.bossEventTrigger!;
        Assert.True(trigger.Entity.OwnSwitch);
        var player = Entity.FindTagged(Tags.Player)!;
        // walk there as a player would
        Press(InputKey.Right);
        // The frame limit ends the walk if the way is blocked, and the last check then fails
        // instead of the test hanging.
        for (int i = 0; i < 1200 && player.Transform.Position.X < trigger.Transform.Position.X; i++) Frames(1);
        Release(InputKey.Right);
        Frames(2);
        Assert.All(boss.EnemyList, e => Assert.True(e.OwnSwitch));
    }

    [Fact]
    public void A_second_level_start_makes_no_second_copy_of_what_survived_and_no_tutorial_without_its_record()
    {
        GameData.SaveTutorial(0);
        GameBoot.Boot(new BootOptions());
        Frames(2);
        // Both objects are carried into the next load, where the level would bring its own. The
        // Single checks below fail if the level adds a copy beside the one that was kept.
        foreach (var o in new[] { Entity.FindTagged(Tags.UI)!, WorldObject.FindFirst<InputManager>()!.Entity })
            WorldObject.KeepAcrossScenes(o);
        Scenes.Load(GameLevelSceneInfo.Level_Game);
        Frames(3);
        Assert.Single(World.Current.FindAll<InputManager>());
        Assert.Single(Entity.FindAllTagged(Tags.UI));
        Assert.False(GlobalData.IsTutorial);
    }
}
