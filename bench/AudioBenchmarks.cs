using BenchmarkDotNet.Attributes;
using Shared;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Content.Sound;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace Benchmarks;

/// <summary>Making every sound effect: target under 300 ms in all (on worker threads, as the game does).</summary>
[MemoryDiagnoser]
public class SoundGenerationBenchmark
{
    [Benchmark(Description = "every sound effect, all variants")]
    public int AllEffects() => SoundBank.GenerateEffects().Count;

    [Benchmark(Description = "one music track (made while the game runs)")]
    public int OneTrack() => Composer.Render(Tracks.All[0])[0].Samples.Length;
}

/// <summary>
/// Booting the game scene to its first frame, as the program does it: the sounds start only after that
/// frame (target: no later than with the sounds already made); and ten frames while every sound is being
/// made against ten with nothing in the making.
/// </summary>
public class FirstFrameWithSoundsBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        // the art is drawn once per process, before the window opens: warm it so only the frame is measured
        FreshGame.Make(BenchData.Directory);
        FreshGame.Boot();
        FreshGame.Frames(1);
        SoundBank.GenerateEffectsNow();
    }

    // each run starts with nothing left in the making from the one before
    [IterationSetup]
    public void Settle()
    {
        SoundBank.WaitUntilIdle();
        SoundBank.Forget();
    }

    [Benchmark(Baseline = true, Description = "boot to the first frame, no sound in the making")]
    public void Quiet() => Boot();

    [Benchmark(Description = "boot to the first frame, then the sounds start")]
    public void AsTheProgramDoes()
    {
        Boot();
        SoundBank.StartAll();
    }

    [Benchmark(Description = "boot and ten frames, no sound in the making")]
    public void TenFramesQuiet()
    {
        Boot();
        FreshGame.Frames(10);
    }

    [Benchmark(Description = "boot and ten frames while every sound is being made")]
    public void TenFramesWhileMaking()
    {
        Boot();
        SoundBank.StartAll();
        FreshGame.Frames(10);
    }

    static void Boot()
    {
        FreshGame.Make(BenchData.Directory);
        AudioSystem.Output = new SilentAudio { Record = false };
        FreshGame.Boot();
        FreshGame.Frames(1);
    }
}

/// <summary>The game scene with music looping and a punch sounding every few frames: 0 bytes per frame.</summary>
[MemoryDiagnoser]
public class PlayingSoundsBenchmark
{
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        FreshGame.Make(BenchData.Directory);
        AudioSystem.Output = new SilentAudio { Record = false };
        SoundBank.GenerateEffectsNow();
        SoundBank.Track(SoundNames.MapMusic(0))!.GetAwaiter().GetResult();
        FreshGame.Boot();
        FreshGame.Frames(1);
        GameManager.GameStart();
        FreshGame.Frames(120);
        // every effect once, so each has fetched its clips
        foreach (var r in SoundEffects.All) GlobalAudioPlayer.PlaySFX(r.name);
    }

    [Benchmark(Description = "game frame with music and effects playing")]
    public void Frame()
    {
        // punch about twice a second: the swing, the hit and the music all sound
        Input.SetKey(InputKey.Z, _frame++ % 30 == 0);
        if (_frame % 10 == 0) GlobalAudioPlayer.PlaySFX(SoundNames.PunchHit);
        World.Current.Step(1 / 60f);
    }
}
