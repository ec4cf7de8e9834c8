using BenchmarkDotNet.Attributes;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.GameFlow;

namespace Benchmarks;

/// <summary>Generating the art of every kind: target under 300 ms in all.</summary>
[MemoryDiagnoser]
public class ArtGenerationBenchmark
{
    [Benchmark(Description = "art of every character kind")]
    public int GenerateAll()
    {
        int frames = 0;
        foreach (var plan in Kinds.All) frames += ArtGenerator.Generate(plan).drawnFrames;
        return frames;
    }
}

/// <summary>The game scene with the player walking back and forth: 0 bytes per frame in steady state.</summary>
[MemoryDiagnoser]
public class PlayerFrameBenchmark
{
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        FreshGame.Make(BenchData.Directory);
        FreshGame.Boot();
        FreshGame.Frames(1);
        GameManager.GameStart();
        FreshGame.Frames(120);
    }

    [Benchmark(Description = "game scene with the player, one frame")]
    public void PlayerFrame()
    {
        // walk right for two seconds, then left, so movement, facing and animation all run
        bool right = (_frame++ / 120) % 2 == 0;
        Input.SetKey(InputKey.Right, right);
        Input.SetKey(InputKey.Left, !right);
        World.Current.Step(1 / 60f);
    }
}
