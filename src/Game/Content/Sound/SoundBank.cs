using System.Buffers;
using RumbleRoad.Engine.Audio;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// Makes every sound on worker threads: the effects all at once, the tracks one after another. The program
/// starts it right after the first frame, so that frame never waits or competes for it; the audio player's
/// items only look at finished work. Generated sounds are the same on every run and are kept for the whole
/// process.
/// </summary>
public static class SoundBank
{
    static readonly object _lock = new();
    static Task<IReadOnlyDictionary<string, SoundSet>>? _effects;
    static readonly Dictionary<string, TaskCompletionSource<SoundClip[]>> _tracks = new(StringComparer.Ordinal);
    // the tracks asked for before their turn come first
    static readonly List<string> _wanted = new();
    static Thread? _composer;

    /// <summary>Drops every made sound, so the next ask makes it again (benchmarks of the making).</summary>
    internal static void Forget()
    {
        lock (_lock) { _effects = null; _tracks.Clear(); _wanted.Clear(); }
    }

    /// <summary>Waits until nothing is being made (benchmarks, between their runs).</summary>
    internal static void WaitUntilIdle()
    {
        Task? effects;
        lock (_lock) effects = _effects;
        effects?.Wait();
        while (true)
        {
            lock (_lock) if (_composer == null) return;
            Thread.Sleep(5);
        }
    }

    /// <summary>Starts making the effects, then the tracks; returns at once.</summary>
    public static void StartAll()
    {
        Effects();
        StartComposer();
    }

    public static Task<IReadOnlyDictionary<string, SoundSet>> Effects()
    {
        lock (_lock) return _effects ??= Task.Run(GenerateEffects);
    }

    /// <summary>Waits until every effect and every track is made (an offline render, which has no frame to keep).</summary>
    public static void WaitForAll()
    {
        GenerateEffectsNow();
        foreach (var t in Tracks.All) Track(t.name)?.Wait();
    }

    /// <summary>Waits until every effect is made (tests and the dump; the game itself never waits).</summary>
    public static IReadOnlyDictionary<string, SoundSet> GenerateEffectsNow() => Effects().GetAwaiter().GetResult();

    /// <summary>The layers of the track of that name, being made or made; null for a name with no track. Asking moves it up the queue.</summary>
    public static Task<SoundClip[]>? Track(string name)
    {
        TaskCompletionSource<SoundClip[]>? t;
        lock (_lock)
        {
            if (Tracks.Find(name) == null) return null;
            if (!_tracks.TryGetValue(name, out t)) _tracks[name] = t = new TaskCompletionSource<SoundClip[]>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (!t.Task.IsCompleted && !_wanted.Contains(name)) _wanted.Add(name);
        }
        StartComposer();
        return t.Task;
    }

    /// <summary>
    /// One thread below normal priority makes the tracks one after another, so the first frame and the
    /// game's own frames keep every other core (a track takes a few hundred milliseconds).
    /// </summary>
    static void StartComposer()
    {
        lock (_lock)
        {
            foreach (var style in Tracks.All)
                if (!_tracks.ContainsKey(style.name)) _tracks[style.name] = new TaskCompletionSource<SoundClip[]>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (_composer != null) return;
            _composer = new Thread(ComposeAll) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Composer" };
            _composer.Start();
        }
    }

    static void ComposeAll()
    {
        float[]? scratch = null;
        while (true)
        {
            MusicStyle? next = null;
            TaskCompletionSource<SoundClip[]>? slot = null;
            lock (_lock)
            {
                while (_wanted.Count > 0 && next == null)
                {
                    var name = _wanted[0];
                    _wanted.RemoveAt(0);
                    if (_tracks.TryGetValue(name, out var t) && !t.Task.IsCompleted) { next = Tracks.Find(name); slot = t; }
                }
                if (next == null)
                    foreach (var style in Tracks.All)
                        if (_tracks.TryGetValue(style.name, out var t) && !t.Task.IsCompleted) { next = style; slot = t; break; }
                if (next == null) { _composer = null; return; }
            }
            try { slot!.TrySetResult(Composer.Render(next, ref scratch)); }
            catch (Exception e) { slot!.TrySetException(e); }
        }
    }

    /// <summary>The effect's variants once every effect is made, else null. Never waits and never starts the making.</summary>
    public static SoundClip[]? EffectIfReady(string name)
    {
        Task<IReadOnlyDictionary<string, SoundSet>>? t;
        lock (_lock) t = _effects;
        if (t == null || !t.IsCompletedSuccessfully) return null;
        return t.Result.TryGetValue(name, out var set) ? set.clips : Array.Empty<SoundClip>();
    }

    /// <summary>
    /// The track once it is made, else null: asking puts it first in the queue, but never waits and never
    /// starts the making (<see cref="StartAll"/> does).
    /// </summary>
    public static SoundClip[]? TrackIfReady(string name)
    {
        TaskCompletionSource<SoundClip[]>? t;
        lock (_lock)
        {
            if (Tracks.Find(name) == null) return Array.Empty<SoundClip>();
            if (!_tracks.TryGetValue(name, out t)) _tracks[name] = t = new TaskCompletionSource<SoundClip[]>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (!t.Task.IsCompleted && !_wanted.Contains(name)) _wanted.Add(name);
        }
        return t.Task.IsCompletedSuccessfully ? t.Task.Result : null;
    }

    /// <summary>The dump's names for a track's calm layer alone and for a boss track with its rise.</summary>
    public const string CalmSuffix = "-calm", RiseSuffix = "-rising";

    /// <summary>Makes every effect now, on this thread and the pool: each variant on its own.</summary>
    public static IReadOnlyDictionary<string, SoundSet> GenerateEffects()
    {
        var jobs = new List<(EffectRecipe r, int v)>();
        foreach (var r in SoundEffects.All) for (int v = 0; v < r.variants; v++) jobs.Add((r, v));
        var clips = new SoundClip[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            var (r, v) = jobs[i];
            // scratch from the pool: only the finished 16-bit clip stays, so the making leaves little for the collector
            var buf = ArrayPool<float>.Shared.Rent(r.sampleCount);
            var span = buf.AsSpan(0, r.sampleCount);
            span.Clear();
            r.render(span, v);
            clips[i] = new SoundClip(r.name, SoundMath.ToPcm(span, r.peak, SoundEffects.TargetLoudness(r)));
            ArrayPool<float>.Shared.Return(buf);
        });
        var sets = new Dictionary<string, SoundSet>(StringComparer.Ordinal);
        int k = 0;
        foreach (var r in SoundEffects.All)
        {
            sets[r.name] = new SoundSet(r.name, r.volume, clips[k..(k + r.variants)]);
            k += r.variants;
        }
        return sets;
    }

    /// <summary>
    /// Writes every effect variant and every track as a WAV file, and the listening page over them
    /// (<see cref="SoundIndex"/>); returns the sound files written.
    /// </summary>
    public static IReadOnlyList<string> Dump(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        var listed = new List<(SoundClip, string)>();
        foreach (var set in GenerateEffectsNow().Values)
            for (int i = 0; i < set.clips.Length; i++)
            {
                var path = Path.Combine(directory, set.clips.Length == 1 ? set.name + ".wav" : $"{set.name}-{i + 1}.wav");
                WavFile.Write(path, set.clips[i]);
                written.Add(path);
                listed.Add((set.clips[i], path));
            }
        var tracks = new SoundClip[Tracks.All.Count][];
        Parallel.For(0, tracks.Length, i => tracks[i] = Composer.Render(Tracks.All[i]));
        foreach (var layers in tracks)
        {
            // the whole arrangement as a fight hears it, then the calm layer alone as it plays between waves
            // (and a boss track with its rise)
            var files = new List<(SoundClip clip, string file)> { (Composer.Whole(layers), layers[0].Name + ".wav"), (layers[0], layers[0].Name + CalmSuffix + ".wav") };
            if (layers.Length > 2) files.Add((Composer.Whole(layers, withRise: true), layers[0].Name + RiseSuffix + ".wav"));
            foreach (var (clip, file) in files)
            {
                var path = Path.Combine(directory, file);
                WavFile.Write(path, clip);
                written.Add(path);
                listed.Add((clip, path));
            }
        }
        SoundIndex.Write(directory, listed);
        return written;
    }
}
