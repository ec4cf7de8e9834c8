namespace RumbleRoad.Engine.Rendering;

/// <summary>The virtual screen: every "screen pixel" of the game is one of these.</summary>
public static class GameView
{
    public const int Width = 960;
    public const int Height = 540;
    /// <summary>Whether the window fills its monitor. The desktop platform follows a change made here, and sets it when F11 toggles.</summary>
    public static bool FullScreen { get => Core.EngineState.Current.fullScreen; set => Core.EngineState.Current.fullScreen = value; }
    /// <summary>
    /// Size of the window outside fullscreen, as a multiple of the virtual screen (1.5 is 1440 x 810);
    /// 0 leaves the window as it is. The desktop platform follows a change made here.
    /// </summary>
    public static float WindowScale { get => Core.EngineState.Current.windowScale; set => Core.EngineState.Current.windowScale = value; }
    /// <summary>
    /// False (sharp): the virtual screen is drawn at a whole multiple of itself, every art pixel the same size,
    /// with bars round it. True (smooth): it fills as much of the window as its shape allows, filtered.
    /// </summary>
    public static bool SmoothScaling { get => Core.EngineState.Current.smoothScaling; set => Core.EngineState.Current.smoothScaling = value; }
}
