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
        var b = sp.paintedBounds;
        if (b.width <= 0 || b.height <= 0) return default;
        float w = sp.rect.width, h = sp.rect.height;
        // rows run top down: row 0 of the rect is the sprite's top edge
        float pivotX = sp.pivot.X * w, pivotFromTop = (1f - sp.pivot.Y) * h;
        return new FigureExtent(pivotX - b.x, b.x + b.width - pivotX, b.y + b.height - pivotFromTop, pivotFromTop - b.y);
    }
}
