namespace RumbleRoad.Engine.Audio;

/// <summary>The sound system the game talks to.</summary>
public static class AudioSystem
{
    public static IAudioOutput Output
    {
        get { var s = Core.EngineState.Current; return (IAudioOutput)(s.audio ??= new SilentAudio()); }
        set => Core.EngineState.Current.audio = value ?? new SilentAudio();
    }
}
