namespace RumbleRoad.Engine.Audio;

/// <summary>What a platform must do with sound; voices are numbered by the platform.</summary>
public interface IAudioOutput
{
    bool Available { get; }
    int Play(SoundClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
}
