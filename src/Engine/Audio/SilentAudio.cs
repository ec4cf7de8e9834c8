using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Audio;

/// <summary>Runs silent, remembering what would have been heard.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public readonly record struct Played(int Frame, string Clip, float Volume, bool Loop, int Priority = 0);
    readonly Dictionary<int, (SoundClip clip, bool loop, float endTime)> _voices = new();
    int _next = 1;
    public readonly List<Played> Heard = new();
    /// <summary>A volume asked of a playing voice: <see cref="Every"/> is the bar it waits for (0 for at once).</summary>
    public readonly record struct Change(int Frame, string Clip, float Volume, int Every);
    public readonly List<Change> Changes = new();
    /// <summary>Keep no record (long benchmark runs).</summary>
    public bool Record { get; set; } = true;

    public bool Available => false;

    public int Play(SoundClip clip, float volume, bool loop) => Play(clip, volume, loop, 0);

    public int Play(SoundClip clip, float volume, bool loop, int priority)
    {
        if (Record && Heard.Count < 100_000) Heard.Add(new Played(Clock.Frame, clip.Name, volume, loop, priority));
        int v = _next++;
        // finished one-shots go, so a long run neither grows nor allocates
        if (_voices.Count >= 32)
            foreach (var kv in _voices)
                if (!kv.Value.loop && Clock.UnscaledNow >= kv.Value.endTime) _voices.Remove(kv.Key);
        _voices[v] = (clip, loop, Clock.UnscaledNow + clip.Length);
        return v;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void SetVolume(int voice, float volume) => Note(voice, volume, 0);
    public void SetVolumeAt(int voice, float volume, int every) => Note(voice, volume, every);

    void Note(int voice, float volume, int every)
    {
        if (Record && Changes.Count < 100_000 && _voices.TryGetValue(voice, out var v)) Changes.Add(new Change(Clock.Frame, v.clip.Name, volume, every));
    }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.loop || Clock.UnscaledNow < v.endTime);
}
