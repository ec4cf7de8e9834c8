using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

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
    public InputKey Key_Left = InputKey.LeftArrow;
    public InputKey Key_Right = InputKey.RightArrow;
    public InputKey Key_Up = InputKey.UpArrow;
    public InputKey Key_Down = InputKey.DownArrow;
    public InputKey Key_Punch = InputKey.Z;
    public InputKey Key_Kick = InputKey.X;
    public InputKey Key_Defend = InputKey.C;
    public InputKey Key_Jump = InputKey.Space;
    public InputKey Key_Rebound = InputKey.V;

    static GameSettings? _settings;

    /// <summary>Set by the command line (--input-type) for one run; wins over both files.</summary>
    public static INPUTTYPE? inputTypeOverride;

    /// <summary>The cached record, loaded on first use.</summary>
    public static GameSettings gameSetting => _settings ??= Load();

    public static GameSettings settings => gameSetting;

    /// <summary>Loads the record as the resource store gives it: a fresh object each time.</summary>
    public static GameSettings Load()
    {
        var s = Assets.LoadRecord<GameSettings>("GameSettings", Session.dataDirectory);
        if (inputTypeOverride is { } t) s.Player1_Input = t;
        s.MusicVolume = Math.Clamp(s.MusicVolume, 0f, 1f);
        s.SFXVolume = Math.Clamp(s.SFXVolume, 0f, 1f);
        if (s.framerate < 10 || s.framerate > 1000) { Log.Error($"GameSettings.xml: framerate {s.framerate} is out of range 10..1000, 60 used"); s.framerate = 60; }
        if (!(s.timeScale > 0f) || s.timeScale > 10f) { Log.Error($"GameSettings.xml: timeScale {s.timeScale} is out of range, 1 used"); s.timeScale = 1f; }
        if (!IsValidScramblerKey(s.ScramblerKey)) { Log.Error($"GameSettings.xml: ScramblerKey \"{s.ScramblerKey}\" is not 5 printable ASCII characters, the default used"); s.ScramblerKey = DefaultScramblerKey; }
        if (s.MaxAttackers < 0) { Log.Error($"GameSettings.xml: MaxAttackers {s.MaxAttackers} is negative, 3 used"); s.MaxAttackers = 3; }
        return s;
    }

    static bool IsValidScramblerKey(string? key)
    {
        if (key == null || key.Length != 5) return false;
        foreach (var c in key) if (c < '!' || c > '~') return false;
        return true;
    }

    internal static void ResetStatics()
    {
        _settings = null;
        inputTypeOverride = null;
    }
}
