using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace RumbleRoad.Game.Tests;

/// <summary>The art drawn before the first frame is all the first scene shows: its first frame draws no kind itself.</summary>
[Collection("Art")]
public class PrewarmTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rr-prewarm-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        NewRun.Begin();
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); } catch (IOException) { }
    }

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
        Assert.Equal(before, Generated());
    }
}
