using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>
/// Where the stages' triggers start their stories: they raise <see cref="onStoryWanted"/>, which the story
/// system, above the stages, hears while it is enabled.
/// </summary>
public static class StoryRunner
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent<int> onStoryWanted = new("StoryRunner.onStoryWanted");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent<int> onStoryWanted => ref ThisRun.onStoryWanted;

    /// <summary>Whether a story is playing now; false while there is no story system.</summary>
    public static bool IsPlaying => GameManager.Instance?.story?.IsPlaying == true;

    public static void StartStory(int eventId)
    {
        if (onStoryWanted.Count > 0) { onStoryWanted.Raise(eventId); return; }
        Log.Error("no story system in the scene: story event " + eventId + " is not played");
    }
}
