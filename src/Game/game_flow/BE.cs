using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>Scene numbers of the game.</summary>
public static class GameLevelSceneInfo
{
    public const int Level_Start = 0;
    public const int Level_Loading = 1;
    public const int Level_Game = 2;
    public const int Level_End = 3;
}

/// <summary>Every change of scene goes through here.</summary>
public static class BE
{
    public static void LoadScene(int scene) => Scenes.LoadScene(scene);

    public static void LoadSceneByLoading(int scene)
    {
        GlobalData.NextLevelIndex = scene;
        Scenes.LoadScene(GameLevelSceneInfo.Level_Loading);
    }

    public static SceneLoad BeginLoad(int scene) => Scenes.BeginLoad(scene);
}

/// <summary>Tag and layer names the code relies on.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Adornment = "Adornment";
    public const string Projectile = "Projectile";
    public const string EdgCollider = "EdgCollider";
    public const string UI = "UI";
}
