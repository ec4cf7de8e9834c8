/*
 * Ties the game's scene builder and physics layer names to the engine. GameBoot.RegisterContent
 * calls GameLayers.Register first, then registers the templates, then calls
 * GameScenes.RegisterAll, behind a flag that lets the sequence run once per process.
 * BuildGameScene is only handed over here, for the engine to use when it loads Level_Game.
 */
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The scenes by number.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        Scenes.Register(GameLevelSceneInfo.Level_Game, "Game", BuildGameScene);
        Content.Gallery.Register();
        FlowScenes.RegisterAll();
    }

    /// <summary>The game scene: the scene-wide managers and the level start, which adds the camera.</summary>
    static void BuildGameScene()
    {
        new Entity("GameManager").AddComponent<GameManager>();
        new Entity("SpawnTools").AddComponent<SpawnTools>();
        new Entity("StageManager").AddComponent<StageManager>();
        new Entity("MapManager").AddComponent<MapManager>();
        // LevelInit's first frame reaches the stage through StageManager.Instance and silently
        // skips that setup when it is null, so the managers belong in the same scene.
        new Entity("LevelInit").AddComponent<LevelInit>();
    }
}

/// <summary>Physics layers the hit tests use.</summary>
public static class LayerConst
{
    public const string Item = "Item";
    public const string FX = "FX";
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const int ItemLayer = 8, FXLayer = 9, EnemyLayer = 10, PlayerLayer = 11;
}

static class GameLayers
{
    public static void Register()
    {
        LayerSet.SetLayerName(LayerConst.ItemLayer, LayerConst.Item);
        LayerSet.SetLayerName(LayerConst.FXLayer, LayerConst.FX);
        LayerSet.SetLayerName(LayerConst.EnemyLayer, LayerConst.Enemy);
        LayerSet.SetLayerName(LayerConst.PlayerLayer, LayerConst.Player);
    }
}
