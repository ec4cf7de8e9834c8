namespace RumbleRoad.Game.Common;

/// <summary>The words of the title screens, written once for every card that shows them.</summary>
public static class TitleTexts
{
    public const string GameTitle = "RUMBLE ROAD";
    public const string AnyKeyPrompt = "press any key";
}
