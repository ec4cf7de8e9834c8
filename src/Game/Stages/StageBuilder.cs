using RumbleRoad.Game.Content.Backdrops;

namespace RumbleRoad.Game.Stages;

/// <summary>The floor band every stage shares.</summary>
public static class StageBuilder
{
    public const float FloorTop = MapBackdrops.FloorTop;
    public const float FloorBottom = -5f;
}
