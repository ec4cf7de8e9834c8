using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>Every screen with a title dresses it from the one palette.</summary>
public class TitleColorsTests : GameTest
{
    public static TheoryData<int, string, Color?> TitledScreens() => new()
    {
        { GameLevelSceneInfo.Level_Start, "RUMBLE ROAD", TitleColors.OpeningCard },
        { GameLevelSceneInfo.Level_Loading, "LOADING", TitleColors.LoadingCard },
        { GameLevelSceneInfo.Level_End, "THE ROAD IS QUIET", TitleColors.EndingCard },
        // the title over the street has no card of its own
        { GameLevelSceneInfo.Level_Game, "RUMBLE ROAD", null },
    };

    [Theory]
    [MemberData(nameof(TitledScreens))]
    public void Titles_prompts_and_cards_take_the_palettes_colours(int scene, string title, Color? card)
    {
        GameBoot.Boot(new BootOptions { startScene = scene });
        Frames(2);
        // the dark rim copies behind a title are not titles
        var texts = World.Current.FindAll<Text>().Where(t => t.Entity.Name != "Shade").ToList();
        Assert.Equal(TitleColors.Title, texts.Single(t => t.Content == title).Color);
        Assert.All(texts.Where(t => t.Content == "press any key"), t => Assert.Equal(TitleColors.Prompt, t.Color));
        if (card is { } c) Assert.Equal(c, Camera.Active!.BackgroundColor);
    }
}
