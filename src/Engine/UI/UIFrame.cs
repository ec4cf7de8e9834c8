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
    public Vector2 pivot;
    public Vector2 scale;
    public Rect rect;

    public static UIFrame WholeView => new()
    {
        pivot = new Vector2(GameView.width * 0.5f, GameView.height * 0.5f),
        scale = Vector2.One,
        rect = new Rect(-GameView.width * 0.5f, -GameView.height * 0.5f, GameView.width, GameView.height),
    };

    /// <summary>The rect in screen pixels, origin bottom-left; a negative scale is folded back to a positive size.</summary>
    public readonly Rect ScreenRect()
    {
        float x0 = pivot.X + rect.x * scale.X, x1 = pivot.X + rect.xMax * scale.X;
        float y0 = pivot.Y + rect.y * scale.Y, y1 = pivot.Y + rect.yMax * scale.Y;
        if (x1 < x0) (x0, x1) = (x1, x0);
        if (y1 < y0) (y0, y1) = (y1, y0);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The frame of a child placed inside this one.</summary>
    public readonly UIFrame Child(Transform t, UIRect? rt)
    {
        var lp = t.localPosition;
        var ls = t.localScale;
        UIFrame f;
        f.scale = new Vector2(scale.X * ls.X, scale.Y * ls.Y);
        if (rt == null)
        {
            // a plain object in a canvas: a container as big as its parent, moved by its local position
            f.pivot = pivot + scale * new Vector2(lp.X, lp.Y);
            f.rect = rect;
            return f;
        }
        float aMinX = rect.x + rect.width * rt._anchorMin.X, aMaxX = rect.x + rect.width * rt._anchorMax.X;
        float aMinY = rect.y + rect.height * rt._anchorMin.Y, aMaxY = rect.y + rect.height * rt._anchorMax.Y;
        float w = aMaxX - aMinX + rt._sizeDelta.X;
        float h = aMaxY - aMinY + rt._sizeDelta.Y;
        // the anchored position is measured from the point of the anchor box that sits under the pivot
        float px = aMinX + (aMaxX - aMinX) * rt._pivot.X + lp.X;
        float py = aMinY + (aMaxY - aMinY) * rt._pivot.Y + lp.Y;
        f.pivot = pivot + scale * new Vector2(px, py);
        f.rect = new Rect(-rt._pivot.X * w, -rt._pivot.Y * h, w, h);
        return f;
    }
}
