using RumbleRoad.Engine.Audio;

namespace RumbleRoad.Game.Host;

/// <summary>The sound facade: plays effects and music by name from the clips registered at start-up.</summary>
public static class GlobalAudioPlayer
{
    static readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    public const float DefaultSfxVolume = 0.9f;
    public static float sfxVolume = DefaultSfxVolume;

    internal static void ResetStatics()
    {
        _clips.Clear();
        sfxVolume = DefaultSfxVolume;
    }

    public static void Register(AudioClip clip) => _clips[clip.name] = clip;
    public static bool Has(string name) => _clips.ContainsKey(name);

    /// <summary>Loops the named music; a name without a clip plays nothing.</summary>
    public static void PlayMusic(string? name)
    {
        if (name == null || !_clips.TryGetValue(name, out var clip)) return;
        AudioSystem.output.Play(clip, 0.7f, true);
    }

    /// <summary>Plays a sound effect once; a name without a clip plays nothing.</summary>
    public static void PlaySFX(string? name)
    {
        if (name == null || !_clips.TryGetValue(name, out var clip)) return;
        AudioSystem.output.Play(clip, sfxVolume, false);
    }
}
