using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Core;
namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>Pieces the map painters share: spans that fill a tile exactly, stars, haze.</summary>
internal static class BackdropPaint
{
    /// <summary>
    /// A run of widths and gaps that adds up to exactly <paramref name="total"/>, so a tiling row closes on itself.
    /// A tiling layer passes a <paramref name="shift"/> so its seam falls inside a feature rather than on an edge.
    /// </summary>
    public static List<(int x, int w)> Spans(int total, int minW, int maxW, int minGap, int maxGap, int seed, int salt, int shift = 0)
    {
        var spans = new List<(int, int)>();
        int x = 0, n = 0;
        while (true)
        {
            int w = minW + (int)(PixelCanvas.Noise(n, salt, seed) * (maxW - minW + 1));
            int gap = minGap + (int)(PixelCanvas.Noise(n, salt + 1, seed) * (maxGap - minGap + 1));
            int left = total - x;
            if (left < w + gap + minW + minGap)
            {
                // the last one takes what is left
                int lastGap = Math.Min(gap, Math.Max(0, left - minW));
                spans.Add((x + shift, Math.Max(1, left - lastGap)));
                return spans;
            }
            spans.Add((x + shift, w));
            x += w + gap;
            n++;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Stars(PixelCanvas c, int y0, int y1, float density, ByteColor dim, ByteColor bright, int seed)
    {
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < c.width; x++)
            {
                float n = PixelCanvas.Noise(x, y, seed);
                if (n > 1 - density) c.Set(x, y, n > 1 - density * 0.15f ? bright : dim);
            }
    }

    /// <summary>A drifting band of haze: see-through in a few flat steps, thicker in places.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HazeBand(PixelCanvas c, int yMid, int halfHeight, ByteColor col, float peak, int seed)
    {
        int period = Math.Max(1, c.width / 27);
        for (int x = 0; x < c.width; x++)
        {
            float wave = PixelCanvas.Smooth1D(x / 27f, period, seed) * 0.7f + PixelCanvas.Smooth1D(x / 9f, period * 3, seed + 1) * 0.3f;
            int rise = (int)((PixelCanvas.Smooth1D(x / 27f, period, seed + 2) - 0.5f) * halfHeight * 0.6f);
            for (int y = yMid - halfHeight; y <= yMid + halfHeight; y++)
            {
                float t = 1 - Math.Abs(y - yMid - rise) / (float)(halfHeight + 1);
                if (t <= 0) continue;
                float a = MathF.Round(t * wave * 4) / 4 * peak;
                if (a > 0) c.Set(x, y, new ByteColor(col.R, col.G, col.B, (byte)(a * 255)));
            }
        }
    }

    /// <summary>Light falling from a point: a widening cone of a few see-through steps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LightCone(PixelCanvas c, int x, int y0, int y1, int halfTop, float spread, ByteColor col, float peak)
    {
        for (int y = y0; y < y1; y++)
        {
            float t = (y - y0) / (float)Math.Max(1, y1 - y0);
            float half = halfTop + (y - y0) * spread;
            for (int i = (int)(x - half); i <= x + half; i++)
            {
                float edge = 1 - Math.Abs(i - x) / (half + 1);
                float a = MathF.Round(Math.Min(1, edge * 2) * (1 - t) * 3) / 3 * peak;
                if (a > 0) c.Set(i, y, new ByteColor(col.R, col.G, col.B, (byte)(a * 255)));
            }
        }
    }

    /// <summary>A round glow in a few see-through rings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Glow(PixelCanvas c, float cx, float cy, float rx, float ry, ByteColor col, float peak, int steps = 4)
    {
        for (int y = (int)(cy - ry); y <= cy + ry; y++)
            for (int x = (int)(cx - rx); x <= cx + rx; x++)
            {
                float dx = (x - cx) / rx, dy = (y - cy) / ry;
                float g = 1 - MathF.Sqrt(dx * dx + dy * dy);
                if (g <= 0) continue;
                float a = MathF.Ceiling(g * steps) / steps * peak;
                c.Set(x, y, new ByteColor(col.R, col.G, col.B, (byte)(a * 255)));
            }
    }
}
