using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Content.Backdrops;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;

namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// The game's icon: the title's picture in a badge, the sun low on the road's end and the hero's red jacket
/// on the road, drawn on a 32-pixel grid and given whole-pixel larger copies (a 16-pixel one of its own).
/// </summary>
public static class IconArt
{
    /// <summary>The sizes the desktop files carry.</summary>
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256 };

    /// <summary>The icon at <paramref name="size"/> pixels square, rows from the top, straight (not premultiplied) alpha.</summary>
    public static ByteColor[] Pixels(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        var c = Paint(size <= 16 ? 16 : 32);
        int n = c.width;
        var px = new ByteColor[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int sx = x * n / size, sy = y * n / size;
                bool cut = Math.Min(sx, n - 1 - sx) + Math.Min(sy, n - 1 - sy) < (int)MathF.Round(3 * n / 32f);
                px[y * size + x] = cut ? default : c.Get(sx, sy);
            }
        return px;
    }

    static PixelCanvas Paint(int n)
    {
        var c = new PixelCanvas(n, n, "icon");
        float k = n / 32f;
        int R(float v) => (int)MathF.Round(v * k);
        // the badge: a square with cut corners, a dark outline and a gold rim
        int horizon = R(19);
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x241540), Hex(0x8a3a58), Hex(0xf09058) };
        c.VGradient(R(2), horizon, sky, 4);
        c.Ellipse(n / 2f - 0.5f, horizon - R(1), R(6), R(6), Hex(0xffc474));
        c.Ellipse(n / 2f - 0.5f, horizon - R(1), R(4.5f), R(4.5f), Hex(0xffdc90));
        c.Rect(R(2), horizon, n - R(4), n - R(2) - horizon, Hex(0x2a2430));
        for (int y = horizon; y < n - R(2); y++)
        {
            float t = (y - horizon) / (float)(n - R(2) - horizon);
            int half = Math.Max(1, (int)(t * R(12)));
            c.Rect(n / 2 - half, y, half * 2, 1, Hex(0x46404c));
            if (((y - horizon) / Math.Max(1, R(2))) % 2 == 0) c.Set(n / 2 - 1 + (y % 2), y, Hex(0xc8b040));
        }
        // the hero, from behind, walking down the middle
        int fx = n / 2 - R(6), fy = n - R(5);
        c.Rect(fx - R(1.5f), fy - R(8), R(3) + 1, R(5), Hex(0xc8302c));
        c.Rect(fx - R(1.5f), fy - R(3), R(1.5f), R(3), Hex(0x2e3a5c));
        c.Rect(fx + 1, fy - R(3), R(1.5f), R(3), Hex(0x2e3a5c));
        c.Ellipse(fx + 0.5f, fy - R(9.5f), R(1.6f), R(1.6f), Hex(0x24202c));
        // rim and outline; the cut corners are left out in Pixels
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int edge = Math.Min(Math.Min(x, n - 1 - x), Math.Min(y, n - 1 - y));
                int corner = Math.Min(x, n - 1 - x) + Math.Min(y, n - 1 - y);
                if (corner < R(3)) continue;
                if (edge == 0 || corner == R(3)) c.Set(x, y, Hex(0x100a16));
                else if (edge < Math.Max(1, R(2)) || corner < R(3) + Math.Max(1, R(2))) c.Set(x, y, Hex(0xd6aa54));
            }
        return c;
    }
}
