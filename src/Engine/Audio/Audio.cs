/*
 * Carries sound requests from game components to a replaceable output. An AudioSource keeps the
 * voice number its last Play returned and hands it back to AudioSystem.output to stop, adjust or
 * query that sound. Until a platform output is set, or after null is set, a SilentAudio answers:
 * it plays nothing but times voices by unscaled time, so one-shots still come to an end.
 */
namespace RumbleRoad.Engine;

/// <summary>Mono 16-bit PCM at 44.1 kHz, made by code.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    public string name { get; }
    public short[] samples { get; }
    public float length => samples.Length / (float)SampleRate;
    public AudioClip(string name, short[] samples) { this.name = name; this.samples = samples; }
    public override string ToString() => name;
}

/// <summary>What a platform must do with sound; voices are numbered by the platform.</summary>
public interface IAudioOutput
{
    bool available { get; }
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
}

/// <summary>Runs silent, remembering what would have been heard.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public readonly record struct Played(int frame, string clip, float volume, bool loop);
    readonly Dictionary<int, (AudioClip clip, bool loop, float endTime)> _voices = new();
    /// <summary>
    /// Starts at 1 because AudioSource reads voice 0 as no voice.
    /// </summary>
    int _next = 1;
    public readonly List<Played> played = new();
    /// <summary>Keep no record (long benchmark runs).</summary>
    public bool record = true;

    public bool available => false;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Past 100,000 entries calls are no longer recorded, but voices are still tracked.
        if (record && played.Count < 100_000) played.Add(new Played(Time.frameCount, clip.name, volume, loop));
        int v = _next++;
        // A 22,050-sample clip started at 10 s counts as playing until 10.5 s; a looped one until
        // Stop removes it.
        _voices[v] = (clip, loop, Time.unscaledTime + clip.length);
        return v;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.loop || Time.unscaledTime < v.endTime);
}

/// <summary>The sound system the game talks to.</summary>
public static class AudioSystem
{
    static IAudioOutput _output = new SilentAudio();
    public static IAudioOutput output { get => _output; set => _output = value ?? new SilentAudio(); }
}

/// <summary>Plays a clip once or in a loop at a volume.</summary>
public sealed class AudioSource : Logic
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    float _volume = 1f;
    int _voice;

    public float volume
    {
        get => _volume;
        // With no voice held, the new volume is only stored and the next Play uses it.
        set { _volume = Math.Clamp(value, 0f, 1f); if (_voice != 0) AudioSystem.output.SetVolume(_voice, _volume); }
    }

    public bool isPlaying => _voice != 0 && AudioSystem.output.IsPlaying(_voice);

    protected internal override void WhenEnabled() { if (playOnAwake && clip != null && !isPlaying) Play(); }

    public void Play()
    {
        // Must come first: only one voice number is kept, so overwriting it would leave the old
        // sound beyond the reach of Stop.
        Stop();
        if (clip != null) _voice = AudioSystem.output.Play(clip, _volume, loop);
    }

    public void Stop()
    {
        if (_voice != 0) { AudioSystem.output.Stop(_voice); _voice = 0; }
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        // The returned voice is not kept, so Stop, volume changes and isPlaying do not touch a
        // one-shot.
        if (oneShot != null) AudioSystem.output.Play(oneShot, Math.Clamp(_volume * volumeScale, 0f, 1f), false);
    }

    protected internal override void WhenDisabled() => Stop();
}
