using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The title screen stands on its generated street, with the hero on it and the title readable over it.</summary>
[Collection("Game")]
public class TitleArtTests : GameTest
{
    [Fact]
    public void The_street_is_painted_at_its_size_in_many_colours_and_the_same_each_time()
    {
        var a = TitleArt.Paint(7).texture;
        Assert.Equal((TitleArt.Width, TitleArt.Height), (a.width, a.height));
        Assert.All(a.pixels, p => Assert.Equal(255, p.a));
        Assert.True(a.pixels.Distinct().Count() > 40, "a picture, not a flat card");
        Assert.Equal(a.pixels, TitleArt.Paint(7).texture.pixels);
    }

    [Fact]
    public void The_opening_shows_the_street_full_screen_the_hero_on_it_and_an_outlined_title_above_both()
    {
        GameBoot.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Start });
        Frames(1);
        var images = Entity.Find("Opening")!.GetComponentsInChildren<Image>(true);
        var art = images.Single(i => i.entity.name == "TitleArt");
        // painted on a worker beside the first frames: a short while later it is up
        for (int i = 0; i < 500 && !art.isActiveAndEnabled; i++) { Thread.Sleep(2); Frames(1, 0.001f); }
        Assert.True(art.isActiveAndEnabled);
        Assert.Equal(new Vector2(GameView.width, GameView.height), art.uiRect.sizeDelta);
        Assert.Equal("title-street", art.sprite!.name);

        // the hero stands on it in his guard
        var hero = images.Single(i => i.entity.name == "TitleHero");
        Assert.True(hero.isActiveAndEnabled);
        Assert.Same(ArtCatalog.Get(Kinds.Player1.id).Clip("Idle").frames[0], hero.sprite);

        var titles = World.Current.FindAll<Text>().Where(t => t.text == TitleTexts.GameTitle).ToList();
        var title = Assert.Single(titles, t => t.entity.name != "Shade");
        Assert.Equal(9, titles.Count(t => t.entity.name == "Shade" && t.color == TitleColors.OpeningCard));
        // drawn after the picture and the hero, so on top of them
        Assert.True(title.transform.GetSiblingIndex() > hero.transform.GetSiblingIndex());
        Assert.True(hero.transform.GetSiblingIndex() > art.transform.GetSiblingIndex());

        // the prompt blinks with its rim, leaving no dark ghost of itself behind
        var prompts = World.Current.FindAll<Text>().Where(t => t.text == TitleTexts.AnyKeyPrompt).ToList();
        Assert.Equal(10, prompts.Count);
        var prompt = prompts.Single(t => t.entity.name != "Shade");
        for (int i = 0; i < 60 && prompt.enabled; i++) Frames(1);
        Frames(1);
        Assert.All(prompts, t => Assert.False(t.enabled));
    }
}
