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

    /// <summary>
    /// The game scene: the scene-wide managers and the level start, which adds the camera. The game manager
    /// sits below the stages and the story, so it is handed the story system here and hears the stage and
    /// map managers through the links beside it.
    /// </summary>
    static void BuildGameScene()
    {
        var gm = new Entity("GameManager").Add<GameManager>();
        gm.Entity.Add<FlowLinks>();
        new Entity("SpawnTools").Add<SpawnTools>();
        new Entity("StageManager").Add<StageManager>();
        new Entity("MapManager").Add<MapManager>();
        gm.story = new Entity("StorySystem").Add<StorySystem>();
        new Entity("LevelInit").Add<LevelInit>();
    }
}
