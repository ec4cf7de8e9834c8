using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The title screen stands on its generated street, with the hero on it and the title readable over it.</summary>
public class TitleArtTests : GameTest
{
    [Fact]
    public void The_street_is_painted_at_its_size_in_many_colours_and_the_same_each_time()
    {
        var a = TitleArt.Paint(7).texture;
        Assert.Equal((TitleArt.Width, TitleArt.Height), (a.Width, a.Height));
        Assert.All(a.Pixels, p => Assert.Equal(255, p.A));
        Assert.True(a.Pixels.Distinct().Count() > 40, "a picture, not a flat card");
        Assert.Equal(a.Pixels, TitleArt.Paint(7).texture.Pixels);
    }

    [Fact]
    public void The_opening_shows_the_street_full_screen_the_hero_on_it_and_an_outlined_title_above_both()
    {
        GameBoot.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Start });
        Frames(1);
        var images = Entity.Find("Opening")!.FindAllInTree<Image>(true);
        var art = images.Single(i => i.Entity.Name == "TitleArt");
        // painted on a worker beside the first frames: a short while later it is up (the while is
        // wall time, long enough for a machine busy with other tests)
        var until = System.Diagnostics.Stopwatch.StartNew();
        while (!art.IsRunning && until.Elapsed < TimeSpan.FromSeconds(30)) { Thread.Sleep(2); Frames(1, 0.001f); }
        Assert.True(art.IsRunning);
        Assert.Equal(new Vector2(GameView.Width, GameView.Height), art.UiRect.SizeDelta);
        Assert.Equal("title-street", art.Sprite!.Name);

        // the hero stands on it in his guard
        var hero = images.Single(i => i.Entity.Name == "TitleHero");
        Assert.True(hero.IsRunning);
        Assert.Same(ArtCatalog.Get(Kinds.Player1.id).Clip("Idle").frames[0], hero.Sprite);

        var titles = World.Current.FindAll<Text>().Where(t => t.Content == TitleTexts.GameTitle).ToList();
        var title = Assert.Single(titles, t => t.Entity.Name != "Shade");
        Assert.Equal(9, titles.Count(t => t.Entity.Name == "Shade" && t.Color == TitleColors.OpeningCard));
        // drawn after the picture and the hero, so on top of them
        Assert.True(Place(title.Transform) > Place(hero.Transform));
        Assert.True(Place(hero.Transform) > Place(art.Transform));

        // the prompt blinks with its rim, leaving no dark ghost of itself behind
        var prompts = World.Current.FindAll<Text>().Where(t => t.Content == TitleTexts.AnyKeyPrompt).ToList();
        Assert.Equal(10, prompts.Count);
        var prompt = prompts.Single(t => t.Entity.Name != "Shade");
        for (int i = 0; i < 60 && prompt.Enabled; i++) Frames(1);
        Frames(1);
        Assert.All(prompts, t => Assert.False(t.Enabled));
    }

    /// <summary>Where a child stands among its parent's children: later ones are drawn on top.</summary>
    static int Place(Transform t)
    {
        var p = t.Parent!;
        for (int i = 0; i < p.ChildCount; i++) if (p.ChildAt(i) == t) return i;
        return -1;
    }
}
