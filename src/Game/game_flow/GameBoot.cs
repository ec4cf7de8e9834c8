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
        SceneManager.LoadSceneNow(options.startScene);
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

    /// <summary>Fields the game adds to the --stats line.</summary>
    public static string ExtraStats()
    {
        var player = World.Current.FindObjectOfType<PlayerCombat>();
        bool alive = player != null && !player.isDead;
        return "enemies_down=" + EnemyManager.defeatedCount + " player_alive=" + (alive ? "true" : "false");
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
        Enemy.ResetStatics();
        EnemyManager.ResetStatics();
        Arena.ResetStatics();
    }
}
