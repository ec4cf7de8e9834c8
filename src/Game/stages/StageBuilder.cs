namespace RumbleRoad.Game;

/// <summary>The floor band every stage shares.</summary>
public static class StageBuilder
{
    public const float FloorTop = Content.MapBackdrops.FloorTop;
    public const float FloorBottom = -5f;
}
