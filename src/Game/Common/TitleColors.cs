using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Common;

/// <summary>The colours of titles, headings and prompts, and of the cards they stand on.</summary>
public static class TitleColors
{
    public static readonly Color Title = new(1f, 0.82f, 0.35f);
    public static readonly Color Subtitle = new(0.85f, 0.8f, 0.9f);
    public static readonly Color Prompt = Color.White;
    /// <summary>Small headings over content, such as the gallery's cell labels.</summary>
    public static readonly Color Heading = new(0.95f, 0.9f, 0.7f);

    public static readonly Color OpeningCard = new(0.06f, 0.04f, 0.08f);
    public static readonly Color EndingCard = new(0.03f, 0.05f, 0.08f);
    public static readonly Color LoadingCard = new(0.05f, 0.05f, 0.07f);
    /// <summary>The see-through band that keeps the title readable over the street.</summary>
    public static readonly Color TitleBand = new(0.05f, 0.03f, 0.08f, 0.6f);
}
