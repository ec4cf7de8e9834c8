using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.UI;

/// <summary>The colour an end screen's prompt blinks through: a gradient run forth and back.</summary>
public static class PromptBlink
{
    /// <summary>A value that runs 0 → 1 → 0 repeatedly as <paramref name="v"/> grows.</summary>
    public static float Triangle(float v)
    {
        float m = v % 2f;
        if (m < 0f) m += 2f;
        return m <= 1f ? m : 2f - m;
    }

    /// <summary>The gradient of evenly spaced colours at <paramref name="t"/> in 0..1.</summary>
    public static Color Evaluate(Color[] colors, float t)
    {
        if (colors.Length == 0) return Color.White;
        if (colors.Length == 1) return colors[0];
        float f = Math.Clamp(t, 0f, 1f) * (colors.Length - 1);
        int i = Math.Min((int)f, colors.Length - 2);
        float u = f - i;
        var a = colors[i];
        var b = colors[i + 1];
        return new Color(a.R + (b.R - a.R) * u, a.G + (b.G - a.G) * u, a.B + (b.B - a.B) * u, a.A + (b.A - a.A) * u);
    }
}
