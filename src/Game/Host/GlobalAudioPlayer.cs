using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Host;

/// <summary>
/// The sound facade the game calls: effects and music by name on the scene's audio player, the two mute
/// switches (for the whole run, never stored), and the player's music and effect volumes (stored).
/// </summary>
public static class GlobalAudioPlayer
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public AudioPlayer? audioPlayer;
        public bool isMuiscMute;
        public bool isSoundMute;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static AudioPlayer? audioPlayer { get => ThisRun.audioPlayer; set => ThisRun.audioPlayer = value; }
    public static bool isMuiscMute { get => ThisRun.isMuiscMute; set => ThisRun.isMuiscMute = value; }
    public static bool isSoundMute { get => ThisRun.isSoundMute; set => ThisRun.isSoundMute = value; }

    static AudioPlayer? Live() => WorldObject.Alive(audioPlayer) ? audioPlayer : null;

    /// <summary>Plays a sound effect once; an empty name or a name without a sound plays nothing.</summary>
    public static void PlaySFX(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Live()?.playSFX(name);
    }

    /// <summary>Starts the named music looping; music already playing goes on under it.</summary>
    public static void PlayMusic(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Live()?.playMusic(name);
    }

    /// <summary>Ends whatever music plays and loops the named one instead (nothing happens when it already plays).</summary>
    public static void ChangeMusic(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Live()?.ChangeMusic(name);
    }

    /// <summary>The main menu's music switch: silence at once, or back to the player's chosen music volume.</summary>
    public static void ExchangeMuiscMute()
    {
        var p = Live();
        // unmuting goes back to the volume the player chose, not to full
        if (p != null) p.MusicVolume = isMuiscMute ? musicVolumeSetting : 0f;
        isMuiscMute = !isMuiscMute;
    }

    /// <summary>The same for the sound effects.</summary>
    public static void ExchangeSoundMute()
    {
        var p = Live();
        if (p != null) p.SfxVolume = isSoundMute ? sfxVolumeSetting : 0f;
        isSoundMute = !isSoundMute;
    }

    /// <summary>The music volume of the settings record, 0..1.</summary>
    public static float musicVolumeSetting => GameSettings.gameSetting.MusicVolume;

    /// <summary>The effect volume of the settings record, 0..1.</summary>
    public static float sfxVolumeSetting => GameSettings.gameSetting.SFXVolume;

    /// <summary>
    /// Sets the music volume of the settings record: heard at once (unless the music is muted) and, with
    /// <paramref name="store"/>, written to the player's copy of the record. A slider may pass false while
    /// it is dragged and true when it is let go.
    /// </summary>
    public static void SetMusicVolume(float volume, bool store = true)
    {
        volume = ToUnit(volume);
        GameSettings.gameSetting.MusicVolume = volume;
        var p = Live();
        if (p != null && !isMuiscMute) p.MusicVolume = volume;
        if (store) StoreVolumes();
    }

    /// <summary>The same for the effect volume; the next effect is heard at it.</summary>
    public static void SetSfxVolume(float volume, bool store = true)
    {
        volume = ToUnit(volume);
        GameSettings.gameSetting.SFXVolume = volume;
        var p = Live();
        if (p != null && !isSoundMute) p.SfxVolume = volume;
        if (store) StoreVolumes();
    }

    /// <summary>Writes both volumes to the player's settings copy; false (and a logged fault) when it could not.</summary>
    public static bool StoreVolumes() =>
        GameSettingsWriter.Save(GameSettings.gameSetting, StoredVolumeFields);

    static readonly string[] StoredVolumeFields = { nameof(GameSettings.MusicVolume), nameof(GameSettings.SFXVolume) };

    static float ToUnit(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
