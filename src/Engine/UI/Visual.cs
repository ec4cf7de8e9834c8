using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>Something a canvas draws, and that the pointer can hit when it is a raycast target.</summary>
public abstract class Visual : Widget
{
    internal Color _tint = Color.White;

    /// <summary>The colour; tweens of colour and alpha write here.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (even when fully transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether a screen point hits this graphic whose screen rect is given.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Rect screenRect) => screenRect.Contains(screenPoint);

    internal abstract void Populate(DrawList list, in UIFrame frame, float alpha);

    internal Color FinalColor(float alpha)
    {
        var c = Color * _tint;
        c.A *= alpha;
        return c;
    }
}
