namespace RumbleRoad.Engine.Desktop;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Rumble Road";
    /// <summary>The window's icon: square, <see cref="IconSize"/> pixels a side, rows from the top; null leaves the system's.</summary>
    public RumbleRoad.Engine.Core.ByteColor[]? Icon { get; set; }
    public int IconSize { get; set; }
    /// <summary>Window size in pixels; 0 picks the largest whole multiple of 960 x 540 the monitor holds.</summary>
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>Start in fullscreen (borderless, the size of the monitor); F11 toggles it.</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Off: no audio device is opened and the game runs silent.</summary>
    public bool Audio { get; set; } = true;
    /// <summary>Textures not drawn for this many frames leave the graphics memory (they come back when drawn).</summary>
    public int TextureIdleFrames { get; set; } = 600;
    /// <summary>Let raylib print its informational lines too (normally only its warnings and errors).</summary>
    public bool VerboseRaylib { get; set; }
    /// <summary>
    /// Above 0: every frame steps the game by this time, whatever the clock says, so that a recorded run
    /// played back frame by frame is the same game. 0: the time the frame really took.
    /// </summary>
    public float FixedFrameTime { get; set; }
    /// <summary>False while a recording plays: its own focus steps, not this window's, say when the game had the focus.</summary>
    public bool FollowsWindowFocus { get; set; } = true;
}
