using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// The floor markers of the stage being played, where summoned enemies may walk in. The stage sets them
/// when it is enabled; without them summons come in at depth 0.
/// </summary>
public static class SummonFloor
{
    public static Entity? upPositionMarker;
    public static Entity? bottomPositionMarker;

    public static void Set(Entity? up, Entity? bottom)
    {
        upPositionMarker = up;
        bottomPositionMarker = bottom;
    }

    internal static void ResetStatics() => Set(null, null);
}
