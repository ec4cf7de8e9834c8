/*
 * Ties scene numbers to the methods that build them; GameBoot.RegisterContent calls this after
 * layers and templates are registered, and Boot loads the start scene only afterwards.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;

namespace RumbleRoad.Game.Wiring;

/// <summary>The scenes by number.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        Scenes.Register(GameLevelSceneInfo.Level_Game, "Game", BuildGameScene);
        Gallery.Register();
        FlowScenes.RegisterAll();
    }

    /// <summary>The game scene: the scene-wide managers and the level start, which adds the camera.</summary>
    static void BuildGameScene()
    {
        new Entity("GameManager").AddComponent<GameManager>();
        new Entity("SpawnTools").AddComponent<SpawnTools>();
        new Entity("StageManager").AddComponent<StageManager>();
        new Entity("MapManager").AddComponent<MapManager>();
        new Entity("StorySystem").AddComponent<StorySystem>();
        // Its first frame reaches StageManager through a null-tolerant Instance, so without that
        // manager stage setup would be skipped silently, not fail.
        new Entity("LevelInit").AddComponent<LevelInit>();
    }
}
