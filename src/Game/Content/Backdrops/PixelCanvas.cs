using System.Numerics;
using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// Small drawing helpers over a texture's pixels, with hash noise so the same call draws the same picture.
/// Everything is drawn once at start-up, so the loops ask for optimised code on their first run.
/// </summary>
public sealed class PixelCanvas
{
    public readonly Picture texture;
    readonly ByteColor[] _px;
    public int width => texture.Width;
    public int height => texture.Height;
    /// <summary>When set, drawing past one edge comes back in at the other, so the picture tiles seamlessly.</summary>
    public bool wrapX, wrapY;

    public PixelCanvas(int width, int height, string name)
    {
        texture = new Picture(width, height, name);
        _px = texture.Pixels;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public static uint Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 362437);
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public static float Noise(int x, int y, int seed = 0) => (Hash(x, y, seed) & 0xFFFF) / 65535f;

    /// <summary>Smooth value noise along one axis with the given period in cells, for rolling outlines that tile.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smooth1D(float x, int period, int seed)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        int a = Mod(i, period), b = Mod(i + 1, period);
        float u = f * f * (3 - 2 * f);
        return Noise(a, 0, seed) + (Noise(b, 0, seed) - Noise(a, 0, seed)) * u;
    }

    static readonly byte[] Bayer4 = { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };

    /// <summary>Ordered-dither threshold in (0, 1) for a pixel: comparing a fraction to it gives pixel-art blends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public static float Bayer(int x, int y) => (Bayer4[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public static int Mod(int v, int m) { int r = v % m; return r < 0 ? r + m : r; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(int x, int y, ByteColor c)
    {
        if (wrapX) x = Mod(x, width); else if ((uint)x >= (uint)width) return;
        if (wrapY) y = Mod(y, height); else if ((uint)y >= (uint)height) return;
        int i = y * width + x;
        if (c.A == 255) _px[i] = c;
        else if (c.A != 0) Blend(i, c);
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    void Blend(int i, ByteColor c)
    {
        ref var d = ref _px[i];
        if (d.A == 255)
        {
            float a = c.A / 255f;
            d = new ByteColor((byte)(d.R + (c.R - d.R) * a + 0.5f), (byte)(d.G + (c.G - d.G) * a + 0.5f), (byte)(d.B + (c.B - d.B) * a + 0.5f), 255);
            return;
        }
        // "over" onto a see-through pixel, so haze on an otherwise empty layer keeps its colour
        float sa = c.A / 255f, da = d.A / 255f * (1 - sa), oa = sa + da;
        d = new ByteColor((byte)((c.R * sa + d.R * da) / oa + 0.5f), (byte)((c.G * sa + d.G * da) / oa + 0.5f),
            (byte)((c.B * sa + d.B * da) / oa + 0.5f), (byte)(oa * 255 + 0.5f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ByteColor Get(int x, int y)
    {
        if (wrapX) x = Mod(x, width);
        if (wrapY) y = Mod(y, height);
        return (uint)x < (uint)width && (uint)y < (uint)height ? _px[y * width + x] : default;
    }

    /// <summary>Fills rows top to bottom; y grows downwards as in the texture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rect(int x, int y, int w, int h, ByteColor c)
    {
        if (c.A == 255 && !wrapY && (!wrapX || (x >= 0 && x + w <= width)))
        {
            int x0 = Math.Max(0, x), x1 = Math.Min(width, x + w);
            if (x1 <= x0) return;
            for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++) _px.AsSpan(j * width + x0, x1 - x0).Fill(c);
            return;
        }
        int xa = x, xb = x + w, ya = y, yb = y + h;
        if (!wrapX) { xa = Math.Max(0, xa); xb = Math.Min(width, xb); }
        if (!wrapY) { ya = Math.Max(0, ya); yb = Math.Min(height, yb); }
        for (int j = ya; j < yb; j++)
            for (int i = xa; i < xb; i++) Set(i, j, c);
    }

    public void HLine(int x, int y, int w, ByteColor c) { for (int i = x; i < x + w; i++) Set(i, y, c); }
    public void VLine(int x, int y, int h, ByteColor c) { for (int j = y; j < y + h; j++) Set(x, j, c); }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Line(int x0, int y0, int x1, int y1, ByteColor c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A filled ellipse (a disc when rx == ry) centred on a pixel-centre position.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ellipse(float cx, float cy, float rx, float ry, ByteColor c)
    {
        int x0 = (int)MathF.Floor(cx - rx), x1 = (int)MathF.Ceiling(cx + rx), y0 = (int)MathF.Floor(cy - ry), y1 = (int)MathF.Ceiling(cy + ry);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float u = (x - cx) / rx, v = (y - cy) / ry;
                if (u * u + v * v <= 1f) Set(x, y, c);
            }
    }

    /// <summary>Sky-style gradient through several colours: a few flat tones with ordered dither between them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VGradient(int y0, int y1, ReadOnlySpan<ByteColor> stops, int levels)
    {
        Span<ByteColor> tones = stackalloc ByteColor[Math.Max(2, levels)];
        for (int i = 0; i < tones.Length; i++) tones[i] = Sample(stops, i / (float)(tones.Length - 1));
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
        {
            float s = (y - y0) / (float)Math.Max(1, y1 - y0 - 1) * (tones.Length - 1);
            int b = Math.Min((int)s, tones.Length - 1);
            float f = s - b;
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                int k = f > Bayer(x, y) ? Math.Min(b + 1, tones.Length - 1) : b;
                _px[row + x] = tones[k];
            }
        }
    }

    public void VGradient(int y0, int y1, ByteColor top, ByteColor bottom, int levels = 8)
    {
        Span<ByteColor> stops = stackalloc ByteColor[] { top, bottom };
        VGradient(y0, y1, stops, levels);
    }

    /// <summary>A colour along evenly spaced stops, t in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ByteColor Sample(ReadOnlySpan<ByteColor> stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        float s = Math.Clamp(t, 0, 1) * (stops.Length - 1);
        int i = Math.Min((int)s, stops.Length - 2);
        return Lerp(stops[i], stops[i + 1], s - i);
    }

    /// <summary>Uploads the pixels and wraps them in a sprite pivoted at the left edge, vertical middle.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 27f)
    {
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0f, 0.5f), pixelsPerUnit, name);
    }

    /// <summary>Colour blend, optionally quantised to a few steps for a banded look.</summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    public static ByteColor Lerp(ByteColor a, ByteColor b, float t, int steps = 0)
    {
        if (steps > 0) t = MathF.Round(t * steps) / steps;
        return new ByteColor((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    public static ByteColor Shade(ByteColor c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    public static ByteColor Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
}
