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
    bool IsPlaying(int voice);
}
