/*
 * Sets the image's horizontal UV offset from the clock each frame, so the drift follows time and
 * not the frame count.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>A repeating menu background that drifts sideways without end.</summary>
public sealed class MainMenu_ScrollingBG : Logic
{
    public TiledImage? rawImage;
    public float scrollSpeed = 0.01f;

    protected override void WhenCreated() => rawImage ??= Get<TiledImage>();

    protected override void Update()
    {
        if (rawImage == null) return;
        var r = rawImage.UvRect;
        // X is recomputed, not accumulated: at speed 0.01 it grows by 1 in 100 seconds.
        rawImage.UvRect = new Rect(Clock.Now * scrollSpeed, 0f, r.Width, r.Height);
    }
}
