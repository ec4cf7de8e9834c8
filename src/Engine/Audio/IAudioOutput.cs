namespace RumbleRoad.Engine.Audio;

/// <summary>What a platform must do with sound; voices are numbered by the platform.</summary>
public interface IAudioOutput
{
    bool Available { get; }
    int Play(SoundClip clip, float volume, bool loop);
    /// <summary>The same with a priority: when voices run short, a higher one takes a lower one's place.</summary>
    int Play(SoundClip clip, float volume, bool loop, int priority) => Play(clip, volume, loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Changes the volume when the voice's clip next reaches a multiple of <paramref name="every"/> samples (a bar line of music).</summary>
    void SetVolumeAt(int voice, float volume, int every) => SetVolume(voice, volume);
    bool IsPlaying(int voice);
}
