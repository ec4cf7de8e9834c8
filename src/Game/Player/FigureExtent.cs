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
        var tex = sp.texture;
        int x0 = (int)sp.rect.x, y0 = (int)sp.rect.y, w = (int)sp.rect.width, h = (int)sp.rect.height;
        int minC = int.MaxValue, maxC = -1, minR = int.MaxValue, maxR = -1;
        var px = tex.pixels;
        for (int r = 0; r < h; r++)
        {
            int ty = y0 + r;
            if ((uint)ty >= (uint)tex.height) continue;
            for (int c = 0; c < w; c++)
            {
                int tx = x0 + c;
                if ((uint)tx >= (uint)tex.width || px[ty * tex.width + tx].a == 0) continue;
                if (c < minC) minC = c;
                if (c > maxC) maxC = c;
                if (r < minR) minR = r;
                if (r > maxR) maxR = r;
            }
        }
        if (maxC < 0) return default;
        // texture rows run top down: row 0 of the rect is the sprite's top edge
        float pivotX = sp.pivot.X * w, pivotFromTop = (1f - sp.pivot.Y) * h;
        return new FigureExtent(pivotX - minC, maxC + 1 - pivotX, maxR + 1 - pivotFromTop, pivotFromTop - minR);
    }
}
