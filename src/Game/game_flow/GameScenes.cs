using System.Numerics;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The scenes by number.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(GameLevelSceneInfo.Level_Game, "Game", BuildGameScene);
        Content.Gallery.Register();
    }

    /// <summary>The game scene: the scene-wide managers, the camera and the level start.</summary>
    static void BuildGameScene()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("SpawnTools").AddComponent<SpawnTools>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { orthographicSize = 5f, backgroundColor = new Color(0.05f, 0.05f, 0.08f) });
        new GameObject("LevelInit").AddComponent<LevelInit>();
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
        LayerMask.SetLayerName(LayerConst.ItemLayer, LayerConst.Item);
        LayerMask.SetLayerName(LayerConst.FXLayer, LayerConst.FX);
        LayerMask.SetLayerName(LayerConst.EnemyLayer, LayerConst.Enemy);
        LayerMask.SetLayerName(LayerConst.PlayerLayer, LayerConst.Player);
    }
}
