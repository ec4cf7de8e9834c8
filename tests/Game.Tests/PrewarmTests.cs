using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace RumbleRoad.Game.Tests;

/// <summary>The art drawn before the first frame is all the first scene shows: the game thread draws no kind itself.</summary>
[Collection("Art")]
public class PrewarmTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rr-prewarm-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        NewRun.Begin();
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Sorted, so that the two lists compare by content and not by drawing order.
    /// </summary>
    static string[] Generated() => ArtCatalog.All.Where(p => ArtCatalog.IsGenerated(p.id)).Select(p => p.id).OrderBy(x => x).ToArray();

    [Theory]
    [InlineData("arena", 30, 0)]
    [InlineData("arena", 2, 0)]
    [InlineData("stage", 0, 0)]
    [InlineData("stage", 0, 8)]
    [InlineData("gallery", 0, 0)]
    public async Task The_first_frame_draws_no_kind_the_prewarm_left_out(string start, int arena, int stage)
    {
        FreshGame.Make(_dir);
        ArtCatalog.Reset();
        GlobalData.stageID = stage;
        GlobalData.mapId = StageTable.MapOf(stage);
        var options = new BootOptions
        {
            startScene = start == "gallery" ? Gallery.SceneIndex : GameLevelSceneInfo.Level_Game,
            arena = arena,
        };
        await GameBoot.PrewarmContent(options).WaitAsync(TimeSpan.FromSeconds(60));
        var before = Generated();
        Assert.Contains(start == "gallery" ? "2002" : "Player1", before);
        FreshGame.Boot(options);
        FreshGame.Frames(2);
        // what the first frames needed was there: the game thread drew nothing itself (the next stage's
        // kinds may be being drawn beside it, on workers)
        int game = Environment.CurrentManagedThreadId;
        Assert.DoesNotContain(Generated(), k => ArtCatalog.DrawnOnThread(k) == game);
        Assert.Empty(before.Except(Generated()));
    }

    [Theory]
    // Big Vance brings no one; Crane calls in a knife thrower no wave names; Dr. Null calls in a kicker and
    // turns into the Null Beast
    [InlineData(2, "2001", "")]
    [InlineData(6, "2003", "1001 1006")]
    [InlineData(9, "2004", "1001 1007 2005")]
    public async Task A_stage_with_a_boss_draws_the_boss_its_calls_and_its_second_figure_before_the_first_frame(int stage, string boss, string brought)
    {
        FreshGame.Make(_dir);
        ArtCatalog.Reset();
        GlobalData.stageID = stage;
        GlobalData.mapId = StageTable.MapOf(stage);
        // as the program does it: the templates first, then the art drawn ahead
        GameBoot.RegisterContent();
        var kinds = GameBoot.StreetKinds(0, stage);
        Assert.Contains(boss, kinds);
        foreach (var k in brought.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.Contains(k, kinds);
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        await GameBoot.PrewarmContent(new BootOptions { startScene = GameLevelSceneInfo.Level_Game }).WaitAsync(TimeSpan.FromSeconds(60));
        foreach (var k in kinds) Assert.True(ArtCatalog.IsGenerated(k), $"{k} is not drawn before stage {stage} begins");
    }
}
