using BenchmarkDotNet.Attributes;
using Shared;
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
        FreshGame.Make(BenchData.Directory);
        // art and backdrops are drawn once per process; the stage itself is what is measured
        GameBoot.PrewarmContent().Wait();
    }

    [Benchmark(Description = "game scene with one stage and all its waves built")]
    public int CreateStage()
    {
        FreshGame.Make(BenchData.Directory);
        FreshGame.LoadStage(stage);
        return EnemyWaveSystem.Instance?.waves.Count ?? -1;
    }
}
