using BenchmarkDotNet.Attributes;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Wiring;

namespace Benchmarks;

/// <summary>A stage created with all its waves built: target under 50 ms. No frame parses XML.</summary>
[MemoryDiagnoser]
public class StageCreationBenchmark
{
    [Params(0, 8)]
    public int stage;

    [GlobalSetup]
    public void Setup()
    {
        Log.echoToConsole = false;
        Time.realtimeFollowsFrames = true;
        GameBoot.RegisterContent();
        // art and backdrops are drawn once per process; the stage itself is what is measured
        GameBoot.PrewarmContent().Wait();
    }

    [Benchmark(Description = "game scene with one stage and all its waves built")]
    public int CreateStage()
    {
        GameStatics.ResetAll();
        GameBoot.RegisterContent();
        GlobalData.stageID = stage;
        Scenes.LoadSceneNow(GameLevelSceneInfo.Level_Game);
        World.Current.Step(1 / 60f);
        World.Current.Step(1 / 60f);
        return EnemyWaveSystem.Instance?.waves.Count ?? -1;
    }
}
