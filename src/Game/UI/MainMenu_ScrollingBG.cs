/*
 * Derives the horizontal texture offset from total game time rather than accumulating it, so no
 * position is stored; at 0.01 the offset grows by 1 in 100 seconds.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>A repeating menu background that drifts sideways without end.</summary>
public sealed class MainMenu_ScrollingBG : Logic
{
    public TiledImage? rawImage;
    public float scrollSpeed = 0.01f;

    protected override void WhenCreated() => rawImage ??= GetComponent<TiledImage>();

    protected override void Update()
    {
        if (rawImage == null) return;
        var r = rawImage.uvRect;
        rawImage.uvRect = new Rect(Time.time * scrollSpeed, 0f, r.width, r.height);
    }
}
