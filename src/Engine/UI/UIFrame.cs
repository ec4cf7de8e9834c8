using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// Where an element lies on the screen: its pivot in screen pixels, the scale accumulated down the tree,
/// and its rect relative to the pivot before that scale.
/// </summary>
internal struct UIFrame
{
    public Vector2 Pivot;
    public Vector2 Scale;
    public Rect Rect;

    public static UIFrame WholeView => new()
    {
        Pivot = new Vector2(GameView.Width * 0.5f, GameView.Height * 0.5f),
        Scale = Vector2.One,
        Rect = new Rect(-GameView.Width * 0.5f, -GameView.Height * 0.5f, GameView.Width, GameView.Height),
    };

    /// <summary>The rect in screen pixels, origin bottom-left; a negative scale is folded back to a positive size.</summary>
    public readonly Rect ScreenRect()
    {
        float x0 = Pivot.X + Rect.X * Scale.X, x1 = Pivot.X + Rect.XMax * Scale.X;
        float y0 = Pivot.Y + Rect.Y * Scale.Y, y1 = Pivot.Y + Rect.YMax * Scale.Y;
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The frame of a child placed inside this one.</summary>
    public readonly UIFrame Child(Transform t, UIRect? rt)
    {
        var lp = t.Offset;
        var ls = t.Scale;
        UIFrame f;
        f.Scale = new Vector2(Scale.X * ls.X, Scale.Y * ls.Y);
        if (rt == null)
        {
            // a plain object in a canvas: a container as big as its parent, moved by its local position
            f.Pivot = Pivot + Scale * new Vector2(lp.X, lp.Y);
            f.Rect = Rect;
            return f;
        }
        float aMinX = Rect.X + Rect.Width * rt._anchorMin.X, aMaxX = Rect.X + Rect.Width * rt._anchorMax.X;
        float aMinY = Rect.Y + Rect.Height * rt._anchorMin.Y, aMaxY = Rect.Y + Rect.Height * rt._anchorMax.Y;
        float w = aMaxX - aMinX + rt._sizeDelta.X;
        float h = aMaxY - aMinY + rt._sizeDelta.Y;
        // the anchored position is measured from the point of the anchor box that sits under the pivot
        float px = aMinX + (aMaxX - aMinX) * rt._pivot.X + lp.X;
        float py = aMinY + (aMaxY - aMinY) * rt._pivot.Y + lp.Y;
        f.Pivot = Pivot + Scale * new Vector2(px, py);
        f.Rect = new Rect(-rt._pivot.X * w, -rt._pivot.Y * h, w, h);
        return f;
    }
}
