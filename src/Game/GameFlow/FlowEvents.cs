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
    public static event Action<int>? onMapChanged;
    /// <summary>The last map is passed: the run is over.</summary>
    public static event Action? onAllMapPassed;
    /// <summary>A stage has been created (its id).</summary>
    public static event Action<int>? onStageExchanged;
    /// <summary>A story sequence has played to its end.</summary>
    public static event Action? onStoryCompleted;
    /// <summary>Whether a story is playing now; the story system puts its answer here while it is enabled.</summary>
    public static Func<bool>? storyPlaying;

    public static bool StoryPlaying => storyPlaying?.Invoke() == true;

    public static void MapChanged(int mapId) => SafeEvents.Raise(onMapChanged, mapId);
    public static void AllMapPassed() => SafeEvents.Raise(onAllMapPassed);
    public static void StageExchanged(int stageId) => SafeEvents.Raise(onStageExchanged, stageId);
    public static void StoryCompleted() => SafeEvents.Raise(onStoryCompleted);

    internal static void ResetStatics()
    {
        onMapChanged = null;
        onAllMapPassed = null;
        onStageExchanged = null;
        onStoryCompleted = null;
        storyPlaying = null;
    }
}
