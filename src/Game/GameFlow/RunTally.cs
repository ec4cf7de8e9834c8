using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// What a whole run has come through so far: the maps passed, whether the ending was shown, and for each
/// seat the enemies its players downed and the relives they took (kept through a leave and a join again).
/// </summary>
public static class RunTally
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public int mapsCleared;
        public bool endingReached;
        public int firstDowned, secondDowned;
        public int firstRelives, secondRelives;
        public int seatsPlayed;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static int mapsCleared { get => ThisRun.mapsCleared; set => ThisRun.mapsCleared = value; }
    public static bool endingReached { get => ThisRun.endingReached; set => ThisRun.endingReached = value; }

    public static void MapCleared() => mapsCleared++;
    public static void EndingShown() => endingReached = true;

    /// <summary>An enemy fell and the player of this seat was paid for it.</summary>
    public static void EnemyDown(int seat)
    {
        if (seat == 1) ThisRun.firstDowned++;
        else if (seat == 2) ThisRun.secondDowned++;
    }

    /// <summary>The player of this seat came back for coins.</summary>
    public static void Relived(int seat)
    {
        if (seat == 1) ThisRun.firstRelives++;
        else if (seat == 2) ThisRun.secondRelives++;
    }

    public static int EnemiesDownBy(int seat) => seat switch { 1 => ThisRun.firstDowned, 2 => ThisRun.secondDowned, _ => 0 };
    public static int RelivesOf(int seat) => seat switch { 1 => ThisRun.firstRelives, 2 => ThisRun.secondRelives, _ => 0 };

    /// <summary>The highest seat taken in the run so far (1 until a second player joins).</summary>
    public static int SeatsPlayed { get => Math.Max(1, ThisRun.seatsPlayed); set => ThisRun.seatsPlayed = Math.Clamp(value, ThisRun.seatsPlayed, 2); }
}
