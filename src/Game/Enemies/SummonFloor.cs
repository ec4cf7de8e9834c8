using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// The floor markers of the stage being played, where summoned enemies may walk in. The stage sets them
/// when it is enabled; without them summons come in at depth 0.
/// </summary>
public static class SummonFloor
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public Entity? upPositionMarker;
        public Entity? bottomPositionMarker;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static Entity? upPositionMarker { get => ThisRun.upPositionMarker; set => ThisRun.upPositionMarker = value; }
    public static Entity? bottomPositionMarker { get => ThisRun.bottomPositionMarker; set => ThisRun.bottomPositionMarker = value; }

    public static void Set(Entity? up, Entity? bottom)
    {
        upPositionMarker = up;
        bottomPositionMarker = bottom;
    }
}
