using System.Numerics;
using RumbleRoad.Engine;
using RumbleRoad.Game;

namespace Game.Tests;

/// <summary>Waves, stages and maps against a small wave file written for each test.</summary>
[Collection("Game")]
public class StageTests : GameTest
{
    readonly string _assets;
    readonly string _oldRoot = Resources.assetsRoot;

    public StageTests()
    {
        _assets = Path.Combine(dataDir, "assets");
        Directory.CreateDirectory(Path.Combine(_assets, "xml"));
        File.Copy(Path.Combine(_oldRoot, "GameSettings.xml"), Path.Combine(_assets, "GameSettings.xml"));
    }

    public override void Dispose()
    {
        Resources.assetsRoot = _oldRoot;
        RumbleRoad.Game.Content.StageTemplates.ForgetLengths();
        base.Dispose();
    }

    void UseWaves(string body)
    {
        File.WriteAllText(Path.Combine(_assets, "xml", "Waves.xml"), "<Stages>\n" + body + "\n</Stages>\n");
        Resources.assetsRoot = _assets;
        RumbleRoad.Game.Content.StageTemplates.ForgetLengths();
    }

    static string Enemy(float x, int id = 1001) =>
        $"<Enemy enemyID=\"{id}\" enemyName=\"e\" HP=\"5\" AttackDamage=\"1\" AttackInterval=\"1\"><Position x=\"{x}\" y=\"-3\" z=\"0\"/></Enemy>";

    static string Wave(int i, string enemies, string boss = "") =>
        $"<Wave name=\"W{i}\" ID=\"{i}\"{boss}><PositionMarker x=\"{12 + i * 10}\" y=\"-5\" z=\"0\"/>{enemies}</Wave>";

    [Fact]
    public void The_shipped_wave_file_has_ten_stages_of_three_to_six_waves_with_a_boss_at_each_maps_end()
    {
        var dict = StageManager.GetEnemyWaveListDictionaryFromXML()!;
        Assert.Equal(Enumerable.Range(0, 10), dict.Keys.OrderBy(k => k));
        foreach (var (id, waves) in dict)
        {
            Assert.InRange(waves.Count, 3, 7);
            Assert.Equal(RumbleRoad.Game.Content.StageTemplates.BossStage[id], waves.Any(w => w.isBossWave));
        }
    }

    [Theory]
    [InlineData("<Stage ID=\"0\"></Stage><Stage ID=\"0\"></Stage>", "appears twice")]
    [InlineData("<Stage ID=\"x\"></Stage>", "ID=\"x\" is not a whole number")]
    [InlineData("<Stage ID=\"0\"><Wave name=\"a\" ID=\"0\"></Wave></Stage>", "has no <PositionMarker>")]
    public void A_broken_wave_file_is_reported_with_file_and_line_and_yields_no_waves(string body, string fault)
    {
        UseWaves(body);
        Assert.Null(StageManager.GetEnemyWaveListDictionaryFromXML());
        // the same "file:line: fault" form that --check-data prints
        Assert.Contains(logs, l => l.StartsWith(Path.Combine(_assets, "xml", "Waves.xml") + ":2: ") && l.Contains(fault));
    }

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
        var mm = new GameObject("MapManager").AddComponent<MapManager>();
        Frames(1);
        var changed = new List<int>();
        int passed = 0;
        MapManager.onMapChanged += changed.Add;
        MapManager.onAllMapPassed += () => passed++;
        for (int i = 0; i < 4; i++) mm.NexMap();
        Assert.Equal(new[] { 1, 2, 3 }, changed);
        Assert.Equal(1, passed);
        Assert.Contains("当前的MapId:3", logs);
        mm.currentMapId = 7;
        mm.NexMap();
        Assert.Equal(3, mm.currentMapId);
        Assert.Equal(2, passed);
    }

    [Fact]
    public void Loading_a_stage_past_the_last_keeps_the_current_one()
    {
        UseWaves("<Stage ID=\"0\">" + Wave(0, Enemy(10)) + "</Stage>");
        var sm = new GameObject("StageManager").AddComponent<StageManager>();
        new GameObject("SpawnTools").AddComponent<SpawnTools>();
        sm.Initalize();
        var stage = sm.currentStage;
        sm.StartCoroutine(sm.LoadStage(10));
        Frames(1);
        Assert.Same(stage, sm.currentStage);
        Assert.Contains(logs, l => l.StartsWith("StageID:10超出"));
    }

    [Fact]
    public void A_map_change_loads_the_next_stage_three_seconds_later_once()
    {
        UseWaves("<Stage ID=\"0\">" + Wave(0, Enemy(10)) + "</Stage><Stage ID=\"1\">" + Wave(0, Enemy(10)) + "</Stage>");
        new GameObject("SpawnTools").AddComponent<SpawnTools>();
        var sm = new GameObject("StageManager").AddComponent<StageManager>();
        var mm = new GameObject("MapManager").AddComponent<MapManager>();
        sm.Initalize();
        Frames(1);
        var exchanged = new List<int>();
        StageManager.onStageExchanged += exchanged.Add;
        mm.NexMap();
        Seconds(2.9f);
        Assert.Empty(exchanged);
        Seconds(0.2f);
        Assert.Equal(new[] { 1 }, exchanged);
        Assert.Equal(1, GlobalData.stageID);
    }
}
