using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// The run's progress events, kept at the bottom of the flow so the game manager and the player can hear
/// them without knowing the stage, map, story or screen code that raises them. The map and stage managers
/// raise these right after their own events of the same names.
/// </summary>
public static class FlowEvents
{
    /// <summary>A new map begins (its id).</summary>
    public static GameEvent<int> onMapChanged = new("FlowEvents.onMapChanged");
    /// <summary>The last map is passed: the run is over.</summary>
    public static GameEvent onAllMapPassed = new("FlowEvents.onAllMapPassed");
    /// <summary>A stage has been created (its id).</summary>
    public static GameEvent<int> onStageExchanged = new("FlowEvents.onStageExchanged");
    /// <summary>A story sequence has played to its end.</summary>
    public static GameEvent onStoryCompleted = new("FlowEvents.onStoryCompleted");
    /// <summary>The game-over screen ends the run.</summary>
    public static GameEvent onCompletelyOver = new("FlowEvents.onCompletelyOver");
    /// <summary>Whether a story is playing now; the story system puts its answer here while it is enabled.</summary>
    public static Func<bool>? storyPlaying;

    public static bool StoryPlaying => storyPlaying?.Invoke() == true;

    public static void MapChanged(int mapId) => onMapChanged.Raise(mapId);
    public static void AllMapPassed() => onAllMapPassed.Raise();
    public static void StageExchanged(int stageId) => onStageExchanged.Raise(stageId);
    public static void StoryCompleted() => onStoryCompleted.Raise();
    public static void CompletelyOver() => onCompletelyOver.Raise();

    internal static void ResetStatics()
    {
        onMapChanged.Clear();
        onAllMapPassed.Clear();
        onStageExchanged.Clear();
        onStoryCompleted.Clear();
        onCompletelyOver.Clear();
        storyPlaying = null;
    }
}
