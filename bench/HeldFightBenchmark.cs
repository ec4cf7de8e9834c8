using BenchmarkDotNet.Attributes;
using RumbleRoad.Engine.Core;

namespace Benchmarks;

/// <summary>
/// The held fight at 8, 30, 100 and 200 enemies, one frame each call. The cost of one more enemy must not
/// grow with the crowd: the marginal cost per enemy at 100 and at 200 is at most that at 30
/// (<c>held-fight</c> mode of the program prints it), and the 100-enemy frame is at most 0.65 times what it
/// was before the physics, placement and draw-list caches.
/// </summary>
[MemoryDiagnoser]
public class HeldFightBenchmark
{
    World _w = null!;

    [ParamsSource(nameof(Sizes))]
    public int enemies;

    public static IEnumerable<int> Sizes => HeldFight.Sizes;

    [GlobalSetup]
    public void Setup() => _w = HeldFight.Make(enemies);

    [Benchmark(Description = "held fight, one frame")]
    public void Frame() => _w.Step(1 / 60f);
}
