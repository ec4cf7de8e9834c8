using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Audio;

/// <summary>Runs silent, remembering what would have been heard.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public readonly record struct Played(int frame, string clip, float volume, bool loop);
    readonly Dictionary<int, (AudioClip clip, bool loop, float endTime)> _voices = new();
    int _next = 1;
    public readonly List<Played> played = new();
    /// <summary>Keep no record (long benchmark runs).</summary>
    public bool record = true;

    public bool available => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (record && played.Count < 100_000) played.Add(new Played(Time.frameCount, clip.name, volume, loop));
        int v = _next++;
        // finished one-shots go, so a long run neither grows nor allocates
        if (_voices.Count >= 32)
            foreach (var kv in _voices)
                if (!kv.Value.loop && Time.unscaledTime >= kv.Value.endTime) _voices.Remove(kv.Key);
        _voices[v] = (clip, loop, Time.unscaledTime + clip.length);
        return v;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.loop || Time.unscaledTime < v.endTime);
}
