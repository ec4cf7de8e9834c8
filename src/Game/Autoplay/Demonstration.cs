using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Autoplay;

/// <summary>
/// The bot's demonstration: after a while without a person's input on the opening screens it plays one of
/// the first stages, with a caption over the fight, until a key, button or click, the end of the stage or
/// the player's death brings the opening back. The demonstration plays on a copy of the store, so the
/// player's save is left as it was; the settings in use are not touched.
/// </summary>
public static class Demonstration
{
    /// <summary>Frames without a person's input on the opening before a demonstration starts: 30 s at 60 Hz.</summary>
    public const int IdleFrames = 1800;
    /// <summary>The demonstration picks among the stages up to this one.</summary>
    public const int LastStage = 2;

    /// <summary>The stage being shown, or -1 when no demonstration is on.</summary>
    public static int stage { get => ThisRun.stage; private set => ThisRun.stage = value; }
    public static bool active => stage >= 0;
    /// <summary>How many demonstrations this run has begun.</summary>
    public static int count { get => ThisRun.count; private set => ThisRun.count = value; }
    /// <summary>Why the last one ended ("key", "cleared", "player_died", "time"), or null.</summary>
    public static string? lastEnd { get => ThisRun.lastEnd; private set => ThisRun.lastEnd = value; }

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public int stage = -1;
        public int count;
        public string? lastEnd;
        public Bot? _bot;
        public BotDice? _dice;
        public bool _storeBack;
        public int _mapsCleared;
        public INPUTTYPE? _inputType;
        public SortedDictionary<string, int>? _outerValues;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    static Bot? _bot { get => ThisRun._bot; set => ThisRun._bot = value; }
    static BotDice? _dice { get => ThisRun._dice; set => ThisRun._dice = value; }
    /// <summary>A demonstration has ended and the store goes back to its file once the fight's scene is gone.</summary>
    static bool _storeBack { get => ThisRun._storeBack; set => ThisRun._storeBack = value; }
    static int _mapsCleared { get => ThisRun._mapsCleared; set => ThisRun._mapsCleared = value; }
    static INPUTTYPE? _inputType { get => ThisRun._inputType; set => ThisRun._inputType = value; }
    /// <summary>The values of a store that already played on values of its own (a replay's): they come back after.</summary>
    static SortedDictionary<string, int>? _outerValues { get => ThisRun._outerValues; set => ThisRun._outerValues = value; }

    /// <summary>
    /// The program's loop calls this before each frame, after the person's input is in: the bot's keys go in
    /// then, and a person's press ends the demonstration.
    /// </summary>
    public static void Feed(InputState input)
    {
        if (!active || _bot == null) return;
        if (Input.PersonPressed) { End("key"); return; }
        _bot.WriteInput(input);
    }

    /// <summary>Starts a demonstration: a stage picked by the run's own dice (never the game's random source).</summary>
    public static void Begin()
    {
        if (active) return;
        // the bot's dice follow from the run's seed: a recorded run that idled on the opening repeats its demonstration
        _dice ??= new BotDice(Rng.Seed ^ 0x5EED);
        stage = _dice.Between(0, LastStage);
        count++;
        lastEnd = null;
        _mapsCleared = RunTally.mapsCleared;
        // the fight plays on a copy of the save, and as a returning player's: no lesson
        var values = Store.Snapshot();
        _outerValues = Store.InMemory ? values : null;
        Store.PlayInMemory(values);
        GameData.SaveTutorial(0);
        GlobalData.stageID = stage;
        GlobalData.mapId = StageTable.MapOf(stage);
        // the bot presses keys: the fight's scene reads the keyboard, whatever the player plays with
        _inputType = GameSettings.inputTypeOverride;
        GameSettings.inputTypeOverride = INPUTTYPE.KEYBOARD;
        _bot = new Bot(GameSettings.gameSetting, _dice.NextSeed());
        DemoCaption.Create();
        Log.Info($"demonstration {count}: stage {stage}, bot {_bot.Temperament}");
        BE.LoadSceneByLoading(GameLevelSceneInfo.Level_Game);
    }

    /// <summary>Ends the demonstration and goes back to the opening; the store follows once the fight's scene is gone.</summary>
    public static void End(string why) => End(why, backToOpening: true);

    static void End(string why, bool backToOpening)
    {
        if (!active) return;
        Log.Info($"demonstration {count} ended: {why}");
        lastEnd = why;
        _bot?.ReleaseKeys(Input.State);
        _bot = null;
        stage = -1;
        _storeBack = true;
        GameSettings.inputTypeOverride = _inputType;
        DemoCaption.Remove();
        // as a finished run leaves it: the next game starts at the first stage
        GameManager.GameCompletelyOver();
        if (backToOpening) BE.LoadScene(GameLevelSceneInfo.Level_Start);
    }

    /// <summary>
    /// The opening is being built: the fight's scene is gone, so a demonstration that ended leaves the copy of
    /// the store now (the records its objects kept on leaving went to the copy), and what it counted goes too.
    /// </summary>
    public static void OpeningShown()
    {
        if (active) End("opening", backToOpening: false);
        if (!_storeBack) return;
        _storeBack = false;
        if (_outerValues != null) Store.PlayInMemory(_outerValues);
        else Store.BackToFile();
        _outerValues = null;
        RunTally.mapsCleared = _mapsCleared;
        // a demonstration left in a pause or a slow motion: the opening runs at the settings' speed
        Clock.Scale = GameSettings.gameSetting.timeScale;
    }
}
