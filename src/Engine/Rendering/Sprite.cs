using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, drawn at a number of texture pixels per world unit.</summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Picture Texture { get; }
    /// <summary>Rectangle in texture pixels, origin at the texture's top-left corner.</summary>
    public Rect Rect { get; }
    /// <summary>Normalised pivot inside the rectangle: (0, 0) bottom-left, (0.5, 0) bottom centre.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    public Sprite(Picture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name = "")
    {
        this.Texture = texture; this.Rect = rect; this.Pivot = pivot; this.PixelsPerUnit = pixelsPerUnit; this.Name = name;
    }

    public static Sprite Create(Picture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 27f, string name = "") =>
        new(texture, rect, pivot, pixelsPerUnit, name);

    Rect? _painted;

    /// <summary>
    /// Where the painted (not fully transparent) pixels lie inside <see cref="Rect"/>, rows counted from its
    /// top; zero size when nothing is painted. Measured once, so a maker that lets the texture's pixels go
    /// measures its sprites first (<see cref="MeasurePainted"/>); unmeasured once the pixels are gone, it is
    /// the whole rectangle.
    /// </summary>
    public Rect PaintedBounds
    {
        get
        {
            if (_painted is { } known) return known;
            if (Texture.PixelsReleased) return new Rect(0, 0, Rect.Width, Rect.Height);
            var r = MeasureNow();
            _painted = r;
            return r;
        }
    }

    bool? _opaque;

    /// <summary>
    /// Whether every pixel of <see cref="Rect"/> is fully opaque. Measured once, like <see cref="PaintedBounds"/>;
    /// false when it was not measured before the pixels were let go.
    /// </summary>
    public bool Opaque
    {
        get
        {
            if (_opaque is { } known) return known;
            if (Texture.PixelsReleased) return false;
            var tex = Texture;
            var px = tex.Pixels;
            int x0 = (int)Rect.X, y0 = (int)Rect.Y, w = (int)Rect.Width, h = (int)Rect.Height;
            bool all = x0 >= 0 && y0 >= 0 && x0 + w <= tex.Width && y0 + h <= tex.Height;
            for (int r = 0; all && r < h; r++)
            {
                var row = px.AsSpan((y0 + r) * tex.Width + x0, w);
                for (int c = 0; c < row.Length; c++) if (row[c].A != 255) { all = false; break; }
            }
            _opaque = all;
            return all;
        }
    }

    /// <summary>Measures <see cref="PaintedBounds"/> now, while the texture still holds its pixels.</summary>
    public void MeasurePainted() => _ = PaintedBounds;

    Rect MeasureNow()
    {
        var tex = Texture;
        var px = tex.Pixels;
        int x0 = (int)Rect.X, y0 = (int)Rect.Y, w = (int)Rect.Width, h = (int)Rect.Height;
        int minC = int.MaxValue, maxC = -1, minR = int.MaxValue, maxR = -1;
        for (int r = 0; r < h; r++)
        {
            int ty = y0 + r;
            if ((uint)ty >= (uint)tex.Height) continue;
            for (int c = 0; c < w; c++)
            {
                int tx = x0 + c;
                if ((uint)tx >= (uint)tex.Width || px[ty * tex.Width + tx].A == 0) continue;
                if (c < minC) minC = c;
                if (c > maxC) maxC = c;
                if (r < minR) minR = r;
                if (r > maxR) maxR = r;
            }
        }
        return maxC < 0 ? new Rect(0, 0, 0, 0) : new Rect(minC, minR, maxC - minC + 1, maxR - minR + 1);
    }

    public override string ToString() => Name;
}
