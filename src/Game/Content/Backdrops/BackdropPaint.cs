using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Core;
namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// Where a bank of dusk clouds floats and how its clouds are cut: <see cref="Count"/> of them, their middles
/// drawn within the spans from (<see cref="X0"/>, <see cref="Y0"/>), their lengths and thicknesses from the
/// minimum plus a span, each swelling along its length by a wave of <see cref="SwellStep"/> pixels a step
/// that repeats every <see cref="SwellPeriod"/> steps. <see cref="HighBody"/> is the colour of the highest.
/// </summary>
internal readonly record struct CloudBank(int Count, int X0, int XSpan, int Y0, int YSpan, int MinLength, int LengthSpan,
    int ThickSpan, float SwellStep, int SwellPeriod, ByteColor HighBody);

/// <summary>Pieces the map painters share: spans that fill a tile exactly, stars, haze, the low sun and its clouds.</summary>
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

    /// <summary>
    /// The low sun of a dusk sky, with rings of glow reaching <paramref name="glowX"/> and <paramref name="glowY"/>
    /// beyond its edge, and bands of <paramref name="haze"/> across its lower half; its disc is
    /// <paramref name="core"/> inside a thin <paramref name="rim"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowSun(PixelCanvas c, float sx, float sy, float r, float glowX, float glowY, float glowPeak, int glowSteps,
        ByteColor haze, ByteColor core, ByteColor rim)
    {
        Glow(c, sx, sy, r + glowX, r + glowY, PixelCanvas.Hex(0xf6a060), glowPeak, glowSteps);
        for (int y = (int)(sy - r); y <= sy + r; y++)
            for (int x = (int)(sx - r); x <= sx + r; x++)
            {
                float d = MathF.Sqrt((x - sx) * (x - sx) + (y - sy) * (y - sy));
                if (d > r) continue;
                int below = (int)(y - sy);
                bool band = below > 2 && (below % 5 == 0 || (below > 10 && below % 5 == 1));
                c.Set(x, y, band ? haze : d < r - 3 ? core : rim);
            }
    }

    /// <summary>
    /// Long thin clouds lit from below: the nearer the <paramref name="horizon"/> row one floats, the redder its
    /// body and the brighter its lit edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DuskClouds(PixelCanvas c, in CloudBank bank, int horizon, int seed)
    {
        for (int k = 0; k < bank.Count; k++)
        {
            int cx = bank.X0 + (int)(PixelCanvas.Noise(k, 1, seed + 5) * bank.XSpan), cy = bank.Y0 + (int)(PixelCanvas.Noise(k, 2, seed + 5) * bank.YSpan);
            int len = bank.MinLength + (int)(PixelCanvas.Noise(k, 3, seed + 5) * bank.LengthSpan), thick = 2 + (int)(PixelCanvas.Noise(k, 4, seed + 5) * bank.ThickSpan);
            float depth = cy / (float)horizon;
            var body = PixelCanvas.Lerp(bank.HighBody, PixelCanvas.Hex(0x7a3450), depth);
            var lit = PixelCanvas.Lerp(PixelCanvas.Hex(0x7a4462), PixelCanvas.Hex(0xf09a62), depth);
            for (int dx = -len / 2; dx < len / 2; dx++)
            {
                float u = dx / (len / 2f);
                int th = (int)MathF.Round(thick * MathF.Sqrt(1 - u * u) * (0.7f + 0.3f * PixelCanvas.Smooth1D((cx + dx) / bank.SwellStep, bank.SwellPeriod, seed + k)));
                if (th <= 0) continue;
                int top = cy - th / 2;
                c.VLine(cx + dx, top, th, body);
                c.Set(cx + dx, top + th, lit);
            }
        }
    }
}
