using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

/// <summary>
/// The settings record "GameSettings": shipped in assets/GameSettings.xml, overridden field by field by a
/// copy in the player's configuration directory. Fields missing from both keep these defaults.
/// </summary>
public sealed class GameSettings
{
    public int framerate = 60;
    public float timeScale = 1f;
    public float MusicVolume = 0.7f;
    public float SFXVolume = 0.9f;
    public INPUTTYPE Player1_Input = INPUTTYPE.KEYBOARD;
    /// <summary>The device a second player joins with: the keyboard's second set of keys, or pad 2.</summary>
    public INPUTTYPE Player2_Input = INPUTTYPE.KEYBOARD;
    /// <summary>How hard the fight is; each level's values are in the data file "Difficulty.xml".</summary>
    public GameDifficulty Difficulty = GameDifficulty.Normal;
    /// <summary>Who plays beside a player alone: nobody, or the bot as player 2.</summary>
    public PartnerKind Partner = PartnerKind.None;
    public bool CameraBacktrack;
    public int MaxAttackers = 3;
    /// <summary>Key of the scrambled data copies: 5 printable ASCII characters.</summary>
    public string ScramblerKey = DefaultScramblerKey;
    public const string DefaultScramblerKey = "RoadK";

    // desktop rebinding: the input manager takes its keys from here
    public InputKey Key_Left = InputKey.Left;
    public InputKey Key_Right = InputKey.Right;
    public InputKey Key_Up = InputKey.Up;
    public InputKey Key_Down = InputKey.Down;
    public InputKey Key_Punch = InputKey.Z;
    public InputKey Key_Kick = InputKey.X;
    public InputKey Key_Defend = InputKey.C;
    public InputKey Key_Jump = InputKey.Space;
    public InputKey Key_Rebound = InputKey.V;
    public InputKey Pad_Punch = InputKey.PadX;
    public InputKey Pad_Kick = InputKey.PadY;
    public InputKey Pad_Defend = InputKey.PadB;
    public InputKey Pad_Jump = InputKey.PadA;
    public InputKey Pad_Rebound = InputKey.PadLB;
    // the second player's keys share the keyboard, so no key may serve both players
    public InputKey Key2_Left = InputKey.A;
    public InputKey Key2_Right = InputKey.D;
    public InputKey Key2_Up = InputKey.W;
    public InputKey Key2_Down = InputKey.S;
    public InputKey Key2_Punch = InputKey.F;
    public InputKey Key2_Kick = InputKey.G;
    public InputKey Key2_Defend = InputKey.H;
    public InputKey Key2_Jump = InputKey.R;
    public InputKey Key2_Rebound = InputKey.T;

    // the desktop window: fullscreen, else this multiple of 960 x 540 (0: the size the game picks)
    public bool Fullscreen;
    public float WindowScale;
    public static readonly float[] WindowScales = { 1f, 2f, 3f };
    /// <summary>False: sharp pixels (whole multiples, bars round the picture); true: the picture filtered to fill the window.</summary>
    public bool SmoothPixels;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameSettings? _settings;
        public INPUTTYPE? inputTypeOverride;
        public GameDifficulty? difficultyOverride;
        public List<(string name, string value)>? recorded;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    static GameSettings? _settings { get => ThisRun._settings; set => ThisRun._settings = value; }

    /// <summary>Set by the command line (--input-type) for one run; wins over both files.</summary>
    public static INPUTTYPE? inputTypeOverride { get => ThisRun.inputTypeOverride; set => ThisRun.inputTypeOverride = value; }

    /// <summary>Set by the command line (--difficulty) for one run; wins over both files and is never written to them.</summary>
    public static GameDifficulty? difficultyOverride { get => ThisRun.difficultyOverride; set { ThisRun.difficultyOverride = value; _settings = null; } }

    /// <summary>
    /// Set while a recording plays: the settings it was made with win over both files (the command line's
    /// --input-type still wins), and the player's file is not written.
    /// </summary>
    public static IReadOnlyList<(string name, string value)>? recorded { get => ThisRun.recorded; set { ThisRun.recorded = value?.ToList(); _settings = null; } }

    /// <summary>The cached record, loaded on first use.</summary>
    public static GameSettings gameSetting => _settings ??= Load();

    public static GameSettings settings => gameSetting;

    /// <summary>
    /// Loads the record afresh: these defaults, then the shipped file, then the player's override in the
    /// configuration directory. Each fault is logged once per run, naming the file it came from.
    /// </summary>
    public static GameSettings Load()
    {
        var s = new GameSettings();
        var shippedFile = Path.Combine(Assets.AssetsRoot, GameSettingsReader.FileName);
        var report = new DataFileReport(shippedFile);
        if (File.Exists(shippedFile)) GameSettingsReader.Apply(s, shippedFile, s.Copy(), report);
        else report.FaultAt(1, "file not found, default settings apply");
        report.LogFaults();
        var userFile = Path.Combine(Session.ConfigDirectory, GameSettingsReader.FileName);
        // a folder at the name is told, as anything else there that is not a file is
        if (File.Exists(userFile) || Directory.Exists(userFile))
        {
            var user = new DataFileReport(userFile);
            GameSettingsReader.Apply(s, userFile, s.Copy(), user);
            user.LogFaults();
        }
        if (recorded != null)
            foreach (var (name, value) in recorded)
                if (GameSettingsReader.SetOne(s, name, value) is { } fault) Log.Error("the recording's setting: " + fault);
        if (inputTypeOverride is { } t) s.Player1_Input = t;
        if (difficultyOverride is { } d) s.Difficulty = d;
        return s;
    }

    internal GameSettings Copy() => (GameSettings)MemberwiseClone();

    internal static bool IsValidScramblerKey(string? key)
    {
        if (key == null || key.Length != 5) return false;
        foreach (var c in key) if (c < '!' || c > '~') return false;
        return true;
    }
}

/// <summary>The three fights a run can be played at; Normal is the game as designed.</summary>
public enum GameDifficulty { Easy, Normal, Hard }

/// <summary>The second player of a run started alone.</summary>
public enum PartnerKind { None, Bot }
