using BenchmarkDotNet.Attributes;
using Shared;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Wiring;

namespace Benchmarks;

/// <summary>
/// The game scene as an arena of 30 enemies with their AI: target 200 µs or less per frame, and 0 bytes
/// per frame while they only walk and hold their distance.
/// </summary>
[MemoryDiagnoser]
public class EnemyArenaBenchmark
{
    World _w = null!;

    /// <summary>0: everyone holds the middle distance (pure AI); 3: the default, three engage an unhurt player.</summary>
    [Params(0, 3)]
    public int attackers;

    [GlobalSetup]
    public void Setup()
    {
        _w = FreshGame.Make(BenchData.Directory);
        Animator.LogUnhandledEvents = false;
        AudioSystem.Output = new SilentAudio { Record = false };
        EnemyManager.settings = new GameSettings { MaxAttackers = attackers };
        FreshGame.Boot(new BootOptions { arena = 30 });
        FreshGame.Frames(1);
        var player = Entity.FindTagged(Tags.Player)!;
        player.Get<HealthSystem>()!.invulnerable = true;
        // run in until everyone has found its place
        FreshGame.Frames(600);
    }

    [Benchmark(Description = "arena of 30 enemies, one frame")]
    public void Frame() => _w.Step(1 / 60f);
}
