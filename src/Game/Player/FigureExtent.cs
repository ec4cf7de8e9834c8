using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Player;

/// <summary>
/// How far the painted pixels of a sprite reach from its pivot, in the sprite's own pixels, facing right.
/// A character's frames share one cell wide enough for its longest kick, so the cell says little about
/// where the figure of a given frame actually is.
/// </summary>
public readonly record struct FigureExtent(float left, float right, float below, float above)
{
    public static FigureExtent Measure(Sprite sp)
    {
        var b = sp.PaintedBounds;
        if (b.Width <= 0 || b.Height <= 0) return default;
        float w = sp.Rect.Width, h = sp.Rect.Height;
        // rows run top down: row 0 of the rect is the sprite's top edge
        float pivotX = sp.Pivot.X * w, pivotFromTop = (1f - sp.Pivot.Y) * h;
        return new FigureExtent(pivotX - b.X, b.X + b.Width - pivotX, b.Y + b.Height - pivotFromTop, pivotFromTop - b.Y);
    }

    /// <summary>Where a figure's painted pixels lie in the world on this frame; null when none are drawn.</summary>
    public static Rect? DrawnRect(SpriteView view)
    {
        if (!view.Enabled || view.Sprite is not { } s) return null;
        var ext = Measure(s);
        if (ext.left + ext.right <= 0f) return null;
        var t = view.Transform;
        var scale = t.WorldScale;
        float kx = MathF.Abs(scale.X) / s.PixelsPerUnit, ky = MathF.Abs(scale.Y) / s.PixelsPerUnit;
        bool mirrored = (scale.X < 0) != view.MirrorX;
        float left = mirrored ? ext.right : ext.left, right = mirrored ? ext.left : ext.right;
        var p = t.Position;
        return new Rect(p.X - left * kx, p.Y - ext.below * ky, (left + right) * kx, (ext.below + ext.above) * ky);
    }
}
