using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.Story;

/// <summary>
/// The game manager's part in the flow of stages and maps, beside it on its object: a scene that exchanges
/// the stage for any but the first arms one game start at its end, and the last map passed ends the
/// playthrough with the ending scene. A stage reached otherwise (the level's start, a new map) is started by
/// the menu or the map panel, so it arms nothing: the next scene's end would start it a second time.
/// </summary>
public sealed class StoryFlow : Logic
{
    protected override void WhenEnabled()
    {
        StageManager.onStageExchanged += StageManager_onStageExchanged;
        MapManager.onAllMapPassed += MapManager_onAllMapPassed;
    }

    protected override void WhenDisabled()
    {
        StageManager.onStageExchanged -= StageManager_onStageExchanged;
        MapManager.onAllMapPassed -= MapManager_onAllMapPassed;
        StorySystem.onStoryCompleted -= StorySystem_onStoryCompleted;
    }

    public static void StageManager_onStageExchanged(int stageId)
    {
        if (stageId != 0 && StoryRunner.isPlaying?.Invoke() == true) StorySystem.onStoryCompleted += StorySystem_onStoryCompleted;
    }

    public static void StorySystem_onStoryCompleted()
    {
        StorySystem.onStoryCompleted -= StorySystem_onStoryCompleted;
        GameManager.GameStart();
    }

    public static void MapManager_onAllMapPassed()
    {
        GameManager.GameCompletelyOver();
        BE.LoadScene(GameLevelSceneInfo.Level_End);
    }
}
