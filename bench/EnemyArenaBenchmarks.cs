using BenchmarkDotNet.Attributes;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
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
        Log.echoToConsole = false;
        GameStatics.ResetAll();
        Animator.logUnhandledEvents = false;
        AudioSystem.output = new SilentAudio { record = false };
        _w = World.Current;
        Time.realtimeFollowsFrames = true;
        Session.dataDirectory = Path.Combine(Path.GetTempPath(), "rr-bench");
        Store.directory = Session.dataDirectory;
        GameBoot.RegisterContent();
        EnemyManager.settings = new GameSettings { MaxAttackers = attackers };
        GameBoot.Boot(new BootOptions { arena = 30 });
        _w.Step(1 / 60f);
        var player = Entity.FindWithTag(Tags.Player)!;
        player.GetComponent<HealthSystem>()!.invulnerable = true;
        // run in until everyone has found its place
        for (int i = 0; i < 600; i++) _w.Step(1 / 60f);
    }

    [Benchmark(Description = "arena of 30 enemies, one frame")]
    public void Frame() => _w.Step(1 / 60f);
}
