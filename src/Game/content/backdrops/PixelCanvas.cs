/*
 * Wraps one texture and draws into the pixel array fetched from it at construction. Rect and
 * VGradient go through Set, which clips and blends, so callers may draw past the edges. The static
 * helpers hold no state and supply repeatable noise and colours. Nothing here calls Apply on the
 * texture; the caller does that after drawing.
 */
using RumbleRoad.Engine;

namespace RumbleRoad.Game.Content;

/// <summary>Small drawing helpers over a texture's pixels, with hash noise so the same call draws the same picture.</summary>
public sealed class PixelCanvas
{
    public readonly Texture2D texture;
    readonly Color32[] _px;
    public int width => texture.width;
    public int height => texture.height;

    public PixelCanvas(int width, int height, string name)
    {
        texture = new Texture2D(width, height, name);
        _px = texture.pixels;
    }

    public static uint Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            // Overflow is meant to wrap, so negative coordinates work too. The shifts below fold
            // high bits into the low 16 that Noise reads.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 362437);
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>
    /// Both 0 and 1 can occur, so scaling by 30 and truncating gives 0 to 30 inclusive.
    /// </summary>
    public static float Noise(int x, int y, int seed = 0) => (Hash(x, y, seed) & 0xFFFF) / 65535f;

    public void Set(int x, int y, Color32 c)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison checks both
        // ends.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        if (c.a == 255) { _px[y * width + x] = c; return; }
        if (c.a == 0) return;
        ref var d = ref _px[y * width + x];
        float a = c.a / 255f;
        // Alpha 120 mixes in about 47 %: red 100 under 255 becomes 172. The pixel keeps the larger
        // alpha.
        d = new Color32((byte)(d.r + (c.r - d.r) * a), (byte)(d.g + (c.g - d.g) * a), (byte)(d.b + (c.b - d.b) * a), (byte)Math.Max(d.a, c.a));
    }

    public Color32 Get(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? _px[y * width + x] : default;

    /// <summary>Fills rows top to bottom; y grows downwards as in the texture.</summary>
    public void Rect(int x, int y, int w, int h, Color32 c)
    {
        for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(width, x + w); i++) Set(i, j, c);
    }

    public void VGradient(int y0, int y1, Color32 top, Color32 bottom)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
        {
            float t = (y - y0) / (float)Math.Max(1, y1 - y0 - 1);
            // ordered dither between bands keeps the gradient pixel-art looking
            for (int x = 0; x < width; x++)
            {
                // Offsets are 0, 1/48, 2/48 or 3/48 by pixel parity; less 0.04 they fall on both
                // sides of t, so neighbours near a band edge round to different steps.
                float d = ((x & 1) * 2 + (y & 1)) / 4f / 12f;
                Set(x, y, Lerp(top, bottom, Math.Clamp(t + d - 0.04f, 0, 1), 6));
            }
        }
    }

    /// <summary>Colour blend quantised to a few steps, for a banded look.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t, int steps = 0)
    {
        // Six steps give seven possible colours. t is not clamped here, so callers keep it within
        // 0 to 1.
        if (steps > 0) t = MathF.Round(t * steps) / steps;
        return new Color32((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));
    }

    public static Color32 Shade(Color32 c, float f) =>
        new((byte)Math.Clamp(c.r * f, 0, 255), (byte)Math.Clamp(c.g * f, 0, 255), (byte)Math.Clamp(c.b * f, 0, 255), c.a);

    public static Color32 Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
}
