using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Stages;

/// <summary>
/// Where the stages' triggers start their stories. The story system, which sits above the stages, puts its
/// start here while it is enabled.
/// </summary>
public static class StoryRunner
{
    public static Action<int>? startStory;
    /// <summary>Whether a story is playing now; null while there is no story system.</summary>
    public static Func<bool>? isPlaying;

    internal static void ResetStatics()
    {
        startStory = null;
        isPlaying = null;
    }

    public static void StartStory(int eventId)
    {
        if (startStory != null) { startStory(eventId); return; }
        Log.Error("no story system in the scene: story event " + eventId + " is not played");
    }
}
