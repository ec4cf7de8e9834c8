namespace RumbleRoad.Engine.Audio;

/// <summary>The sound system the game talks to.</summary>
public static class AudioSystem
{
    static IAudioOutput _output = new SilentAudio();
    public static IAudioOutput Output { get => _output; set => _output = value ?? new SilentAudio(); }
}
