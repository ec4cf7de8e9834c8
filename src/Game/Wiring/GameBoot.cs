using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Content.Backdrops;
using RumbleRoad.Game.Content.Blueprints;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Wiring;

/// <summary>Registers the game's scenes and templates and loads the first scene.</summary>
public static class GameBoot
{
    // what the boot registered lives in the engine state it registered into
    sealed class Registration { public bool done; }

    public static void Boot(BootOptions options)
    {
        RegisterContent();
        Arena.requested = options.arena;
        Arena.streetStartRequested = options.startInStreet;
        DevKeys.enabled = options.devKeys;
        Scenes.LoadNow(options.startScene);
    }

    /// <summary>Templates and scenes are registered once per engine state (once per process in the program).</summary>
    public static void RegisterContent()
    {
        var registration = EngineState.Current.Part<Registration>();
        if (registration.done) return;
        registration.done = true;
        GameLayers.Register();
        Templates.RegisterAll();
        GameScenes.RegisterAll();
        // every scene's world tells the platform whether its screen is covered, faders or none
        Scenes.Loaded += _ => Faders.Of(World.Current);
    }

    /// <summary>
    /// Draws the art of the first scene on worker threads (after <see cref="RegisterContent"/>: the stage's
    /// kinds are found through their templates), one kind each, while the window opens: the task
    /// returned is done once it is all drawn, and the caller waits for it before the first frame, so the game
    /// itself still runs on one thread. What the scenes after it need is drawn beside the first frames and
    /// not waited for (a kind asked for before it is done is waited for alone).
    /// </summary>
    public static Task PrewarmContent(BootOptions? options = null)
    {
        options ??= new BootOptions();
        var first = new List<Action>();
        var later = new List<Action>();
        if (options.startScene == Content.Gallery.SceneIndex)
        {
            foreach (var plan in ArtCatalog.All) first.Add(() => ArtCatalog.Get(plan.id));
            first.Add(() => _ = EffectArt.texture);
        }
        else
        {
            // the street, as a stage, an arena or the game that follows the opening screens
            var street = options.startScene == GameLevelSceneInfo.Level_Game ? first : later;
            street.Add(() => ArtCatalog.Get(PlayerTemplate.Kind));
            int stage = StageTable.IsStage(GlobalData.stageID) ? GlobalData.stageID : 0;
            foreach (var kind in StreetKinds(options.arena, stage)) if (ArtCatalog.Contains(kind)) street.Add(() => ArtCatalog.Get(kind));
            street.Add(() => _ = EffectArt.texture);
            street.Add(() => MapBackdrops.Get(StageTable.MapOf(stage), StageTable.BackdropVariant(stage)));
            // the second hero, drawn before anyone joins: a second player may drop in at any time
            later.Add(() => ArtCatalog.Get(PlayerTemplate.SecondKind));
            // the prologue's pages and the city map, so neither the prologue nor the map panel waits for its
            // painting; a start in the street shows neither (the ending's pages come with the last stage): a
            // painted page nobody shows holds its pixels for the whole process
            if (options.startScene != GameLevelSceneInfo.Level_Game)
            {
                later.Add(() => StoryArt.Prewarm(ending: false));
                later.Add(() => CityMapArt.Create());
            }
        }
        foreach (var a in later) Task.Run(a);
        return Task.WhenAll(first.Select(Task.Run));
    }

    /// <summary>
    /// The enemy kinds the street may show: an arena's mix, else the kinds the stage's waves name (read quietly:
    /// the wave system reports the file's faults when it reads it) with those their bosses call in or turn
    /// into, else every ordinary kind. The templates must be registered first: a kind without one is left out.
    /// </summary>
    public static IReadOnlyList<string> StreetKinds(int arena, int stage)
    {
        List<string>? ids;
        if (arena > 0) ids = Arena.KindsOf(arena).Distinct().ToList();
        else
        {
            var report = new DataFileReport(Path.Combine(Assets.AssetsRoot, "xml", "Waves.xml"));
            var doc = DataFileLoader.Load(report.file, report);
            ids = doc?.SelectNodes($"/*/Stage[@ID='{stage}']/Wave/Enemy/@enemyID")?.Cast<System.Xml.XmlNode>()
                .Select(a => a.Value!.Trim()).Where(HasTemplate).Distinct().ToList();
            if (ids is not { Count: > 0 }) return EnemyTemplates.Kinds.Select(k => k.id).ToList();
        }
        // what a boss brings may bring more in turn
        for (int i = 0; i < ids.Count; i++)
            foreach (var more in BossTemplates.BroughtBy(ids[i]))
                if (!ids.Contains(more) && HasTemplate(more)) ids.Add(more);
        return ids;
    }

    /// <summary>
    /// Starts drawing, on worker threads, the art a stage needs that is not drawn yet: its kinds and its
    /// backdrop. Nothing waits for it; a kind asked for before it is done is waited for alone.
    /// </summary>
    public static void PrewarmStage(int stage)
    {
        if (!StageTable.IsStage(stage)) return;
        foreach (var kind in StreetKinds(0, stage))
            if (ArtCatalog.Contains(kind) && !ArtCatalog.IsGenerated(kind)) Task.Run(() => ArtCatalog.Get(kind));
        int map = StageTable.MapOf(stage), variant = StageTable.BackdropVariant(stage);
        Task.Run(() => MapBackdrops.Get(map, variant));
        // the ending follows the last stage
        if (stage == StageTable.Count - 1) Task.Run(() => StoryArt.Prewarm(ending: true));
    }

    static bool HasTemplate(string id) => Assets.LoadTemplate(SpawnTools.Folder + "/" + id) != null;

    /// <summary>True once the current stage has waves and all of them are cleared.</summary>
    public static bool StageCleared()
    {
        var waves = EnemyWaveSystem.Instance;
        return waves != null && waves.waves.Count > 0 && waves.allWavesCompleted();
    }

    /// <summary>What a bot's run has reached: the stage, the enemies down, the waves cleared, whether the player lives.</summary>
    public static (int stage, int enemiesDown, int wavesCleared, bool playerAlive) Progress()
    {
        var player = World.Current.FindFirst<PlayerCombat>();
        var waves = EnemyWaveSystem.Instance;
        return (GlobalData.stageID, EnemyManager.defeatedCount, waves != null ? waves.Progress.cleared : 0, player == null || !player.isDead);
    }

    /// <summary>The run has shown its ending and is back at the start: the menu of the game scene.</summary>
    public static bool BackAtStartAfterEnding() =>
        RunTally.endingReached && Scenes.ActiveSceneIndex == GameLevelSceneInfo.Level_Game && UIManager.Instance?.PanelName == "menu";

    /// <summary>
    /// Whether the frame is one a player does not see play in: the loading screen, or a fader covering the
    /// screen. Heavy work (building a scene or a stage) belongs in such frames.
    /// </summary>
    public static bool BehindCurtain() =>
        Scenes.ActiveSceneIndex == GameLevelSceneInfo.Level_Loading || Faders.Of(World.Current).AnyCovering;

    /// <summary>Fields the game adds to the --stats line.</summary>
    public static string ExtraStats()
    {
        // with two players the run lives while either stands
        var player = World.Current.FindFirst<PlayerCombat>();
        bool alive = Players.Count > 0 ? Players.StandingCount > 0 : player != null && !player.isDead;
        var waves = EnemyWaveSystem.Instance;
        var (cleared, total) = waves != null ? waves.Progress : (0, 0);
        return "enemies_down=" + EnemyManager.defeatedCount + " player_alive=" + (alive ? "true" : "false")
            + PlayerFigures()
            + " stage=" + GlobalData.stageID + " waves_cleared=" + cleared + " waves_total=" + total
            + " panel=" + (UIManager.Instance?.PanelName ?? "none")
            + " maps_cleared=" + RunTally.mapsCleared + " ending=" + (RunTally.endingReached ? "true" : "false");
    }

    /// <summary>
    /// " players=N" (the seats played in the run) and for each seat the enemies its player downed and the
    /// relives taken: " p1_enemies_down=K p1_relives=R ...".
    /// </summary>
    static string PlayerFigures()
    {
        int seats = RunTally.SeatsPlayed;
        var line = new System.Text.StringBuilder(" players=").Append(seats);
        for (int seat = 1; seat <= seats; seat++)
            line.Append(" p").Append(seat).Append("_enemies_down=").Append(RunTally.EnemiesDownBy(seat))
                .Append(" p").Append(seat).Append("_relives=").Append(RunTally.RelivesOf(seat));
        return line.ToString();
    }

    /// <summary>Forgets the templates the game registered, so the next <see cref="RegisterContent"/> registers them afresh.</summary>
    internal static void ForgetRegistration()
    {
        Assets.ClearTemplates();
        EngineState.Current.Part<Registration>().done = false;
    }
}
