using RumbleRoad.Engine.Audio;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// Makes every sound on worker threads: the effects first, all at once, then the tracks, each on its own.
/// The main thread only ever looks at finished tasks, so nothing is shared while it is being written.
/// Generated sounds are the same on every run and are kept for the whole process.
/// </summary>
public static class SoundBank
{
    static readonly object _lock = new();
    static Task<IReadOnlyDictionary<string, SoundSet>>? _effects;
    static readonly Dictionary<string, Task<AudioClip>> _tracks = new(StringComparer.Ordinal);

    /// <summary>Starts making the effects, then the tracks; returns at once.</summary>
    public static void StartAll()
    {
        Effects().ContinueWith(_ => { foreach (var t in Tracks.All) Track(t.name); }, TaskScheduler.Default);
    }

    public static Task<IReadOnlyDictionary<string, SoundSet>> Effects()
    {
        lock (_lock) return _effects ??= Task.Run(GenerateEffects);
    }

    /// <summary>The track of that name, being made or made; null for a name with no track.</summary>
    public static Task<AudioClip>? Track(string name)
    {
        lock (_lock)
        {
            if (_tracks.TryGetValue(name, out var t)) return t;
            var style = Tracks.Find(name);
            if (style == null) return null;
            return _tracks[name] = Task.Run(() => Composer.Render(style));
        }
    }

    /// <summary>The effect's variants once every effect is made, else null (never waits).</summary>
    public static AudioClip[]? EffectIfReady(string name)
    {
        var t = Effects();
        if (!t.IsCompletedSuccessfully) return null;
        return t.Result.TryGetValue(name, out var set) ? set.clips : Array.Empty<AudioClip>();
    }

    /// <summary>The track once it is made, else null (never waits).</summary>
    public static AudioClip[]? TrackIfReady(string name)
    {
        var t = Track(name);
        if (t == null) return Array.Empty<AudioClip>();
        return t.IsCompletedSuccessfully ? new[] { t.Result } : null;
    }

    /// <summary>Makes every effect now, on this thread and the pool: each variant on its own.</summary>
    public static IReadOnlyDictionary<string, SoundSet> GenerateEffects()
    {
        var jobs = new List<(EffectRecipe r, int v)>();
        foreach (var r in SoundEffects.All) for (int v = 0; v < r.variants; v++) jobs.Add((r, v));
        var clips = new AudioClip[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            var (r, v) = jobs[i];
            var buf = new float[r.sampleCount];
            r.render(buf, v);
            clips[i] = new AudioClip(r.name, SoundMath.ToPcm(buf, r.peak));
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

    /// <summary>Writes every effect variant and every track as a WAV file; returns the paths written.</summary>
    public static IReadOnlyList<string> Dump(string directory)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        foreach (var set in Effects().Result.Values)
            for (int i = 0; i < set.clips.Length; i++)
            {
                var path = Path.Combine(directory, set.clips.Length == 1 ? set.name + ".wav" : $"{set.name}-{i + 1}.wav");
                WavFile.Write(path, set.clips[i]);
                written.Add(path);
            }
        foreach (var style in Tracks.All)
        {
            var path = Path.Combine(directory, style.name + ".wav");
            WavFile.Write(path, Track(style.name)!.Result);
            written.Add(path);
        }
        return written;
    }
}
