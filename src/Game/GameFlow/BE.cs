/*
 * Passes scene changes on to Scenes, either directly or through the loading scene, with the real
 * target left in GlobalData.NextLevelIndex.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>Every change of scene goes through here.</summary>
public static class BE
{
    public static void LoadScene(int scene) => Scenes.Load(scene);

    public static void LoadSceneByLoading(int scene)
    {
        // Set before the load, because Scenes.Load is given only the loading scene's index.
        GlobalData.NextLevelIndex = scene;
        Scenes.Load(GameLevelSceneInfo.Level_Loading);
    }

    public static SceneLoad BeginLoad(int scene) => Scenes.BeginLoad(scene);
}
