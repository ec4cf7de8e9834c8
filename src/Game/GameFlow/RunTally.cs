using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>What a whole run has come through so far: the maps passed and whether the ending was shown.</summary>
public static class RunTally
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public int mapsCleared;
        public bool endingReached;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static int mapsCleared { get => ThisRun.mapsCleared; set => ThisRun.mapsCleared = value; }
    public static bool endingReached { get => ThisRun.endingReached; set => ThisRun.endingReached = value; }

    public static void MapCleared() => mapsCleared++;
    public static void EndingShown() => endingReached = true;
}
