namespace RumbleRoad.Game.GameFlow;

/// <summary>What a whole run has come through so far: the maps passed and whether the ending was shown.</summary>
public static class RunTally
{
    public static int mapsCleared;
    public static bool endingReached;

    public static void MapCleared() => mapsCleared++;
    public static void EndingShown() => endingReached = true;

    internal static void ResetStatics()
    {
        mapsCleared = 0;
        endingReached = false;
    }
}
