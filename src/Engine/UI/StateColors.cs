using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>Tints a focusable lays over its target graphic's colour, per state.</summary>
public struct StateColors
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    /// <summary>Multiplies the chosen tint (above 1 brightens).</summary>
    public float colorMultiplier;

    public static StateColors defaultStateColors => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1f, 0.93f, 0.62f, 1f),
        pressedColor = new Color(0.68f, 0.68f, 0.68f, 1f),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.5f),
        colorMultiplier = 1f,
    };
}
