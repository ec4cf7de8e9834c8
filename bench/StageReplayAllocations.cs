using System.Globalization;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;
using Shared;

namespace Benchmarks;

/// <summary>
/// What a stage's play allocates, replayed from a recording (`--record` of a `--stage N` run) as `--input`
/// plays it: headless, the recording's seed, save and settings. The same recording plays several times in
/// one process, each in an engine state of its own; the first pass meets every piece of code and data for
/// the first time, the later ones show what play itself allocates, frame by frame, outside fades and loading.
/// With `types` the later passes also sample the allocated types (the sampling itself allocates, so those
/// passes' bytes are not the figure).
/// </summary>
public static class StageReplayAllocations
{
    public static void Run(string file, int passes, bool types)
    {
        // the sampler allocates on the game thread when it reports: only asked for, and its passes' bytes are not the figure
        using var samples = types ? new HeldFightAllocations.Samples() : null;
        for (int pass = 1; pass <= passes; pass++)
        {
            // a script is read as it plays: each pass reads its own
            InputScript script;
            using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read)) script = InputScript.Read(stream, file);
            int stage = 0;
            foreach (var (name, value) in script.Options)
                if (name == "--stage" && value != null) stage = int.Parse(value, CultureInfo.InvariantCulture);
            var dir = Path.Combine(Path.GetTempPath(), "rr-replay-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var engine = new EngineState();
            using (engine.Enter())
            {
                FreshGame.Make(dir);
                Clock.WallFollowsFrames = false;
                Animator.LogUnhandledEvents = false;
                Rng.Reseed(script.Seed ?? 1);
                if (script.Save is { } save) Store.PlayInMemory(save);
                if (script.Settings.Count > 0) GameSettings.recorded = script.Settings;
                GlobalData.stageID = stage;
                GlobalData.mapId = StageTable.MapOf(stage);
                var boot = new BootOptions { startScene = GameLevelSceneInfo.Level_Game, startInStreet = true };
                GameBoot.PrewarmContent(boot).Wait();
                using var platform = new HeadlessPlatform();
                var host = new EngineHost(platform) { Script = script };
                GameBoot.Boot(boot);
                long sum = 0, worst = 0;
                int play = 0, allocating = 0;
                while (!host.ShouldStop)
                {
                    // the types are sampled from the second pass on, in play only
                    if (samples != null) samples.on = pass > 1 && host.Frame > 1 && !GameBoot.BehindCurtain();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    host.RunFrame();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (samples != null) samples.on = false;
                    if (host.Frame <= 1 || GameBoot.BehindCurtain()) continue;
                    play++;
                    sum += bytes;
                    if (bytes > 0) allocating++;
                    worst = Math.Max(worst, bytes);
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"pass={pass} frames={host.Frame} play_frames={play} bytes_per_play_frame={(double)sum / Math.Max(1, play):0.0} frames_allocating={allocating} most_in_a_frame={worst} {GameBoot.ExtraStats()}"));
                World.Reset();
                NewRun.Begin();
            }
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        if (samples != null && passes > 1)
        {
            Console.WriteLine("sampled types in play from the second pass on (a sample about every 100 KB):");
            lock (samples.byType)
                foreach (var kv in samples.byType.OrderByDescending(k => k.Value)) Console.WriteLine($"{kv.Value,6} samples  {kv.Key}");
        }
    }
}
