using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Content.Backdrops;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Story;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Wiring;

/// <summary>
/// The opening (0: the title card, then the typed prologue), loading (1) and ending (3: the typed ending)
/// scenes: each leads on the way the game's flow asks, through <see cref="BE"/>.
/// </summary>
public static class FlowScenes
{
    public static void RegisterAll()
    {
        Scenes.Register(GameLevelSceneInfo.Level_Start, "Start", BuildOpening);
        Scenes.Register(GameLevelSceneInfo.Level_Loading, "Loading", BuildLoading);
        Scenes.Register(GameLevelSceneInfo.Level_End, "End", BuildEnding);
    }

    const string AudioPlayerTemplate = "AudioPlayer";

    static Canvas GameView(string name, Color background)
    {
        var cam = new Entity("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Add(new Camera { BackgroundColor = background });
        var canvas = UIFactory.CreateCanvas(name, 0);
        new Entity("UIDispatch", canvas.Transform).Add<UIDispatch>();
        // these scenes sound too: the title's sting, the typed pages' keys
        if (WorldObject.FindFirst<AudioPlayer>() == null) Assets.LoadTemplate("Spawnables/" + AudioPlayerTemplate)?.Create(Vector3.Zero);
        return canvas;
    }

    static Text Line(Canvas c, string text, float y, int size, Color color)
    {
        var t = UIFactory.CreateText(c.Transform, "Line", text, new Vector2(0, y), new Vector2(900, size * 2));
        t.FontSize = size;
        t.Alignment = TextAlign.MiddleCenter;
        t.Color = color;
        return t;
    }

    static void BuildOpening()
    {
        // a demonstration that brought the opening back leaves its copy of the store here; a while without
        // a press starts the next
        Demonstration.OpeningShown();
        new Entity("DemoIdleTimer").Add<DemoIdleTimer>();
        var c = GameView("Opening", TitleColors.OpeningCard);
        GlobalAudioPlayer.PlaySFX(SoundNames.TitleCard);
        GlobalAudioPlayer.PlayMusic(SoundNames.MenuMusic);
        const float scale = 3f; // picture pixels to screen units: the picture fills the screen
        // the street is painted on a worker while the first frames show the title on the plain card; the
        // hero's art is begun on another at start-up, and waited for there
        var painting = Task.Run(() => (street: TitleArt.Create(), hero: TitleArt.HeroFrame()));
        var art = UIFactory.CreateImage(c.Transform, "TitleArt", Vector2.Zero, new Vector2(TitleArt.Width * scale, TitleArt.Height * scale), Color.White);
        art.RaycastTarget = false;
        art.Entity.SetOn(false);
        var hero = TitleHero(c, scale);
        // a veil of the card's colour over both lifts as they come in
        var veil = UIFactory.CreateImage(c.Transform, "Veil", Vector2.Zero, new Vector2(TitleArt.Width * scale, TitleArt.Height * scale), TitleColors.OpeningCard);
        veil.RaycastTarget = false;
        Outlined(c, TitleTexts.GameTitle, 168, 81, TitleColors.Title, 5, out _);
        Outlined(c, "one street, four districts, no way around", 100, 18, TitleColors.Subtitle, 2, out _);
        var prompt = Outlined(c, TitleTexts.AnyKeyPrompt, -232, 18, TitleColors.Prompt, 2, out var promptRim);
        // the title card gives way to the prologue, which goes on to the game through the loading scene
        var advance = c.Entity.Add(new ScreenAdvance { prompt = prompt, after = 4f, next = () => { WorldObject.Destroy(c.Entity); BuildPages(new TypingText(), StoryArt.ProloguePages); } });
        advance.StartRoutine(ShowPicture(painting, art, hero, veil));
        advance.StartRoutine(BlinkTogether(prompt, promptRim));
    }

    /// <summary>Fades the street in with the hero on it once both are drawn, so neither holds up the first frame.</summary>
    static IEnumerator ShowPicture(Task<(Sprite street, Sprite hero)> painting, Image art, Image hero, Image veil)
    {
        yield return new SleepUntil(() => painting.IsCompleted);
        if (!painting.IsCompletedSuccessfully)
        {
            // the words stand on the plain card instead
            Log.Error($"the title picture could not be painted: {painting.Exception?.GetBaseException().Message}");
            yield break;
        }
        art.Sprite = painting.Result.street;
        art.Entity.SetOn(true);
        ShowHero(hero, painting.Result.hero);
        var card = TitleColors.OpeningCard;
        for (float t = 0f; t < FadeIn; t += Clock.UnscaledDelta)
        {
            veil.Color = new Color(card.R, card.G, card.B, 1f - t / FadeIn);
            yield return null;
        }
        veil.Entity.SetOn(false);
    }

    const float FadeIn = 0.3f;

    static Image TitleHero(Canvas c, float scale)
    {
        var img = UIFactory.CreateImage(c.Transform, "TitleHero", Vector2.Zero, Vector2.One, Color.White);
        img.RaycastTarget = false;
        img.Transform.Scale = new Vector3(scale, scale, 1);
        // the feet on the picture's spot for them, in screen units from the centre, y up
        var foot = new Vector2((TitleArt.HeroSpot.X - TitleArt.Width / 2f) * scale, (TitleArt.Height / 2f - TitleArt.HeroSpot.Y) * scale);
        img.UiRect.AnchoredPosition = foot;
        img.Entity.SetOn(false);
        return img;
    }

    static void ShowHero(Image img, Sprite frame)
    {
        img.Sprite = frame;
        img.UiRect.SizeDelta = new Vector2(frame.Rect.Width, frame.Rect.Height);
        img.UiRect.Pivot = frame.Pivot;
        img.Entity.SetOn(true);
    }

    /// <summary>The prompt's rim goes on and off with the prompt itself.</summary>
    static IEnumerator BlinkTogether(Text prompt, Text[] rim)
    {
        while (true)
        {
            foreach (var r in rim) r.Enabled = prompt.Enabled;
            yield return null;
        }
    }

    /// <summary>A line with a dark rim around it, so it reads over the picture; the rim copies come first and sit below.</summary>
    static Text Outlined(Canvas c, string text, float y, int size, Color color, float rim, out Text[] shades)
    {
        var shade = TitleColors.OpeningCard;
        shades = new Text[9];
        for (int k = 0; k < 9; k++)
        {
            // eight around, and one further down and right as a drop shadow
            var o = k < 8 ? new Vector2(MathF.Round(MathF.Cos(k * MathF.PI / 4)), MathF.Round(MathF.Sin(k * MathF.PI / 4))) * rim : new Vector2(rim * 1.5f, -rim * 1.5f);
            var s = Line(c, text, y, size, shade);
            s.Entity.Name = "Shade";
            s.UiRect.AnchoredPosition += o;
            shades[k] = s;
        }
        return Line(c, text, y, size, color);
    }

    static void BuildEnding()
    {
        RunTally.EndingShown();
        var c = GameView("Ending", TitleColors.EndingCard);
        var heading = Line(c, "THE ROAD IS QUIET", 236, 27, TitleColors.Title);
        // the credits rise over the whole screen once the pages are done
        var roll = UIFactory.CreateText(c.Transform, "Credits", "", Vector2.Zero, new Vector2(900, 560), 18, TextAlign.MiddleCenter, TitleColors.Subtitle);
        roll.Entity.SetOn(false);
        var credits = c.Entity.Add(new CreditsRoll { text = roll });
        credits.before.Add(heading.Entity);
        BuildPages(new TypingTextEnd { credits = credits }, StoryArt.EndingPages);
    }

    /// <summary>A page of typed text under its page's picture, the skip button and the hints.</summary>
    static void BuildPages(TypingTextBase typing, string[] pictures)
    {
        var c = UIFactory.CreateCanvas(typing is TypingText ? "Prologue" : "Ending", 1);
        if (WorldObject.FindFirst<UIDispatch>() == null) new Entity("UIDispatch", c.Transform).Add<UIDispatch>();
        var page = UIFactory.CreateText(c.Transform, "Page", "", new Vector2(0, -118), new Vector2(820, 120), 18, TextAlign.MiddleCenter, TitleColors.Subtitle);
        typing.content = page;
        // drawn twice their size, as the street behind the fights is
        var img = UIFactory.CreateImage(c.Transform, "Illustration", new Vector2(0, 84), new Vector2(StoryArt.Width * 2, StoryArt.Height * 2), Color.White);
        img.RaycastTarget = false;
        img.Entity.SetOn(false);
        var frame = UIFactory.CreateImage(img.Transform, "Frame", Vector2.Zero, new Vector2(StoryArt.Width * 2 + 8, StoryArt.Height * 2 + 8), Color.White, UiArt.Frame(StoryArt.Width * 2 + 8, StoryArt.Height * 2 + 8, new ByteColor(0, 0, 0, 0), new ByteColor(214, 170, 84, 255), new ByteColor(16, 12, 24, 255)));
        frame.RaycastTarget = false;
        typing.descriptImage = img;
        typing.pictures = pictures.Select(StoryArt.Paint).ToArray();
        // the first page's picture from the first frame, before its words begin to type
        img.Sprite = typing.pictures[0];
        img.Entity.SetOn(true);
        var skip = UIFactory.CreateButton(c.Transform, "Skip", "SKIP", new Vector2(400, -235), new Vector2(110, 36), typing.OnClick_Skip, 16);
        typing.btn_skip = skip.Entity;
        var hint = UIFactory.CreateText(c.Transform, "Hint", "any key: next page   Escape: skip", new Vector2(-250, -235), new Vector2(440, 24), 14, TextAlign.MiddleLeft, TitleColors.Prompt);
        c.Entity.Add(typing);
        if (typing is TypingTextEnd end) end.credits?.before.AddRange(new[] { hint.Entity, skip.Entity });
    }

    static void BuildLoading()
    {
        var c = GameView("Loading", TitleColors.LoadingCard);
        Line(c, "LOADING", 90, 27, TitleColors.Title);
        var track = UIFactory.CreateImage(c.Transform, "Track", new Vector2(0, 10), new Vector2(424, 18), Color.White, UiArt.Track(424, 18));
        var fill = UIFactory.CreateImage(track.Transform, "Fill", Vector2.Zero, new Vector2(412, 8), UiArt.Gold);
        fill.Kind = Image.Type.Filled;
        fill.Filled = 0f;
        var dots = UIFactory.CreateText(c.Transform, "LoadingText", "Loading", new Vector2(-150, -24), new Vector2(140, 20), 18, TextAlign.MiddleLeft, TitleColors.Subtitle);
        var percent = UIFactory.CreateText(c.Transform, "Progress", "0%", new Vector2(150, -24), new Vector2(140, 20), 18, TextAlign.MiddleRight, TitleColors.Subtitle);
        var tip = UIFactory.CreateText(c.Transform, "Tip", "", new Vector2(0, -120), new Vector2(720, 60), 18, TextAlign.MiddleCenter, UiArt.Cream);
        c.Entity.Add(new Loading { processBar = fill, loadingText = dots, progressText = percent, text_tip = tip });
    }
}
