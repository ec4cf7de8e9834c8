using RumbleRoad.Engine;

namespace RumbleRoad.Game;

public sealed class BootOptions
{
    public int startScene = GameLevelSceneInfo.Level_Game;
    /// <summary>Enemies of an arena that starts at once; 0 for the ordinary start.</summary>
    public int arena;
}

/// <summary>Registers the game's scenes and templates and loads the first scene.</summary>
public static class GameBoot
{
    static bool _registered;

    public static void Boot(BootOptions options)
    {
        RegisterContent();
        Arena.requested = options.arena;
        Scenes.LoadSceneNow(options.startScene);
    }

    /// <summary>Templates and scenes are registered once per process.</summary>
    public static void RegisterContent()
    {
        if (_registered) return;
        _registered = true;
        GameLayers.Register();
        Content.Templates.RegisterAll();
        GameScenes.RegisterAll();
    }

    /// <summary>
    /// Draws the art the first scene needs on a worker thread while the window opens; the caller waits for
    /// it before the first frame, so the game itself still runs on one thread.
    /// </summary>
    public static Task PrewarmContent() => Task.Run(() =>
    {
        Content.Art.ArtCatalog.Get("Player1");
        Content.Art.ArtCatalog.Get("1001");
        _ = Content.Art.EffectArt.texture;
        Content.MapBackdrops.Get(GlobalData.mapId is >= 0 and <= 3 ? GlobalData.mapId : 0);
    });

    /// <summary>True once the current stage has waves and all of them are cleared.</summary>
    public static bool StageCleared()
    {
        var waves = EnemyWaveSystem.Instance;
        return waves != null && waves.waves.Count > 0 && waves.allWavesCompleted();
    }

    /// <summary>Fields the game adds to the --stats line.</summary>
    public static string ExtraStats()
    {
        var player = World.Current.FindFirst<PlayerCombat>();
        bool alive = player != null && !player.isDead;
        var waves = EnemyWaveSystem.Instance;
        var (cleared, total) = waves != null ? waves.Progress : (0, 0);
        return "enemies_down=" + EnemyManager.defeatedCount + " player_alive=" + (alive ? "true" : "false")
            + " stage=" + GlobalData.stageID + " waves_cleared=" + cleared + " waves_total=" + total;
    }

    /// <summary>Forgets every static of the game (tests start each case from here).</summary>
    public static void ResetStatics()
    {
        GameManager.ResetStatics();
        GlobalData.ResetStatics();
        GameSettings.ResetStatics();
        InputManager.ResetStatics();
        SpawnTools.ResetStatics();
        HealthSystem.ResetStatics();
        PlayerCombat.ResetStatics();
        UIManager.ResetStatics();
        HostBridge.ResetStatics();
        CameraBase.ResetStatics();
        IntegralSystem.ResetStatics();
        EnemyWaveSystem.ResetStatics();
        StageManager.ResetStatics();
        MapManager.ResetStatics();
        DontDestoryTools.ResetStatics();
        StoryRunner.ResetStatics();
        Enemy.ResetStatics();
        EnemyManager.ResetStatics();
        Arena.ResetStatics();
    }
}
