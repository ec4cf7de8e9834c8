using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Common;

/// <summary>
/// Facts read from low and high folders alike: kept at the bottom so that the data check and the camera
/// read them without naming the spawner or the camera's template, which sit above them.
/// </summary>
public static class WorldFacts
{
    /// <summary>The resource folder of the spawnable templates.</summary>
    public const string TemplateFolder = "Spawnables";

    /// <summary>Half the camera's view, in world units.</summary>
    public const float ViewHalfHeight = 5f;
    public const float HalfViewWidth = ViewHalfHeight * GameView.Width / GameView.Height;

    // the placeholder street spans x -10..30 until the waves set the limits
    public const float StreetLeft = -10f;
    public const float StreetRight = 30f;
}
