using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>
/// The settings record "GameSettings": shipped in assets/GameSettings.xml, overridden field by field by a
/// copy in the player's data directory. Fields missing from both keep these defaults.
/// </summary>
public sealed class GameSettings
{
    public int framerate = 60;
    public float timeScale = 1f;
    public float MusicVolume = 0.7f;
    public float SFXVolume = 0.9f;
    public INPUTTYPE Player1_Input = INPUTTYPE.KEYBOARD;
    public bool CameraBacktrack;
    public int MaxAttackers = 3;
    /// <summary>Key of the scrambled data copies: 5 printable ASCII characters.</summary>
    public string ScramblerKey = DefaultScramblerKey;
    public const string DefaultScramblerKey = "RoadK";

    // desktop rebinding: the input manager takes its keys from here
    public KeyCode Key_Left = KeyCode.LeftArrow;
    public KeyCode Key_Right = KeyCode.RightArrow;
    public KeyCode Key_Up = KeyCode.UpArrow;
    public KeyCode Key_Down = KeyCode.DownArrow;
    public KeyCode Key_Punch = KeyCode.Z;
    public KeyCode Key_Kick = KeyCode.X;
    public KeyCode Key_Defend = KeyCode.C;
    public KeyCode Key_Jump = KeyCode.Space;
    public KeyCode Key_Rebound = KeyCode.V;

    static GameSettings? _settings;

    /// <summary>Set by the command line (--input-type) for one run; wins over both files.</summary>
    public static INPUTTYPE? inputTypeOverride;

    /// <summary>The cached record, loaded on first use.</summary>
    public static GameSettings gameSetting => _settings ??= Load();

    public static GameSettings settings => gameSetting;

    /// <summary>Loads the record as the resource store gives it: a fresh object each time.</summary>
    public static GameSettings Load()
    {
        var s = Resources.LoadRecord<GameSettings>("GameSettings", Application.persistentDataPath);
        if (inputTypeOverride is { } t) s.Player1_Input = t;
        s.MusicVolume = Math.Clamp(s.MusicVolume, 0f, 1f);
        s.SFXVolume = Math.Clamp(s.SFXVolume, 0f, 1f);
        if (s.framerate < 10 || s.framerate > 1000) { Debug.LogError($"GameSettings.xml: framerate {s.framerate} is out of range 10..1000, 60 used"); s.framerate = 60; }
        if (!(s.timeScale > 0f) || s.timeScale > 10f) { Debug.LogError($"GameSettings.xml: timeScale {s.timeScale} is out of range, 1 used"); s.timeScale = 1f; }
        if (!IsValidScramblerKey(s.ScramblerKey)) { Debug.LogError($"GameSettings.xml: ScramblerKey \"{s.ScramblerKey}\" is not 5 printable ASCII characters, the default used"); s.ScramblerKey = DefaultScramblerKey; }
        if (s.MaxAttackers < 0) { Debug.LogError($"GameSettings.xml: MaxAttackers {s.MaxAttackers} is negative, 3 used"); s.MaxAttackers = 3; }
        return s;
    }

    static bool IsValidScramblerKey(string? key)
    {
        if (key == null || key.Length != 5) return false;
        foreach (var c in key) if (c < '!' || c > '~') return false;
        return true;
    }

    internal static void ResetStatics() { _settings = null; }
}
