namespace RumbleRoad.Engine.Rendering;

/// <summary>The virtual screen: every "screen pixel" of the game is one of these.</summary>
public static class GameView
{
    public const int width = 960;
    public const int height = 540;
    /// <summary>Set by the desktop platform; the game may show it in options.</summary>
    public static bool fullScreen { get; set; }
}
