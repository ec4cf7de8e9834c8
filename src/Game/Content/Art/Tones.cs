using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

/// <summary>Tone ramps: every colour of a figure comes in five tones, lit from the upper left.</summary>
public static class Tones
{
    public const int Highlight = 0, Light = 1, Mid = 2, Dark = 3, Deep = 4, Count = 5;

    /// <summary>The one outline colour around every figure.</summary>
    public static readonly ByteColor Outline = new(18, 12, 24);

    /// <summary>Highlights lean warm, shadows lean cool, as light from a warm sky would give.</summary>
    public static ByteColor[] Ramp(ByteColor c)
    {
        float r = c.R, g = c.G, b = c.B;
        // Very dark bases are lifted a little so their shadows stay apart from the outline.
        float lum = 0.3f * r + 0.59f * g + 0.11f * b;
        if (lum < 40f) { float k = 40f - lum; r += k; g += k; b += k * 1.2f; }
        return new[]
        {
            Mix(r, g, b, 255, 248, 225, 0.48f),
            Mix(r, g, b, 255, 244, 215, 0.22f),
            Mix(r, g, b, r, g, b, 0f),
            Mix(r * 0.66f, g * 0.62f, b * 0.70f, 40, 26, 70, 0.16f),
            Mix(r * 0.42f, g * 0.38f, b * 0.48f, 30, 18, 50, 0.25f),
        };
    }

    static ByteColor Mix(float r, float g, float b, float r2, float g2, float b2, float t) => new(
        (byte)Math.Clamp((int)(r + (r2 - r) * t + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(g + (g2 - g) * t + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(b + (b2 - b) * t + 0.5f), 0, 255));
}
