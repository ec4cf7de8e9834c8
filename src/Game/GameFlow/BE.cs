/*
 * Wraps Scenes so that a level loads directly, by way of the loading scene, or as a SceneLoad
 * handed back to the caller.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>Every change of scene goes through here.</summary>
public static class BE
{
    public static void LoadScene(int scene) => Scenes.LoadScene(scene);

    public static void LoadSceneByLoading(int scene)
    {
        // Stored first, because static data outlives the scene change.
        GlobalData.NextLevelIndex = scene;
        Scenes.LoadScene(GameLevelSceneInfo.Level_Loading);
    }

    public static SceneLoad BeginLoad(int scene) => Scenes.BeginLoad(scene);
}
