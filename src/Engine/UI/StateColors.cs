using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>Tints a focusable lays over its target graphic's colour, per state.</summary>
public struct StateColors
{
    public Color NormalColor, HighlightedColor, PressedColor, DisabledColor;
    /// <summary>Multiplies the chosen tint (above 1 brightens).</summary>
    public float ColorMultiplier;

    public static StateColors Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(1f, 0.93f, 0.62f, 1f),
        PressedColor = new Color(0.68f, 0.68f, 0.68f, 1f),
        DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
        ColorMultiplier = 1f,
    };
}
