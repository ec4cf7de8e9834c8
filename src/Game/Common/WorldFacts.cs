using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Common;

/// <summary>
/// Facts that folders low and high both read: kept here so that a low folder (the data check, the camera)
/// never has to name the higher one (the spawner, the camera's template) that owns them in spirit.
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
