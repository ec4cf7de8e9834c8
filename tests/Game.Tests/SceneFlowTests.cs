/*
 * Drives the title card, prologue, loading screen, game and ending in simulated frames and checks
 * when each gives way to the next. Each test boots the game through BootAt, all but the ending's
 * by way of OpenPrologue, then sends keys, clicks or direct calls and steps time with Frames and
 * Seconds. Results are read from the live scene objects and from static state such as Scenes,
 * GlobalData and GameManager, so objects are looked up only after the boot and the frames that
 * follow it. A finished text changes the scene about a second later, which is why many checks wait
 * 1.1 seconds first.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The typed pages and the whole round of scenes, driven by keys as a player drives them.</summary>
public class SceneFlowTests : GameTest
{
    /// <summary>
    /// Steps two frames after the boot, so that callers find the scene's objects in place when they
    /// look them up.
    /// </summary>
    static void BootAt(int scene)
    {
        GameBoot.Boot(new BootOptions { startScene = scene });
        Frames(2);
    }

    /// <summary>Past the title card's short grace, a key brings the prologue.</summary>
    static TypingText OpenPrologue()
    {
        BootAt(GameLevelSceneInfo.Level_Start);
        Seconds(0.5f);
        Tap(InputKey.Z);
        Frames(1);
        return WorldObject.FindFirst<TypingText>()!;
    }

    /// <summary>
    /// Taps Z and waits 0.3 s until the scene is active, sending nothing if it already is. The cap
    /// turns a stuck flow into a failed assertion instead of an endless loop: 40 taps allow at
    /// least 12 s of game time.
    /// </summary>
    static void TapUntilScene(int scene, int maxTaps = 40)
    {
        for (int i = 0; i < maxTaps && Scenes.ActiveSceneIndex != scene; i++) { Tap(InputKey.Z); Seconds(0.3f); }
        Assert.Equal(scene, Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// A page takes two presses, one to complete it and one to start the next. The check that page
    /// 0 is still short matters: were it already whole, the first press would turn the page and the
    /// later counts would be off by one.
    /// </summary>
    [Fact]
    public void A_press_completes_the_page_being_typed_the_next_types_the_next_and_each_shows_its_own_picture()
    {
        var t = OpenPrologue();
        Assert.True(t.contentList.Count >= 3);
        var full = TypingTextFile.Shown(t.contentList[0]);
        Assert.True(t.content!.Content.Length < full.Length, "the first page types itself in");
        Tap(InputKey.Z);
        Assert.Equal(full, t.content.Content);
        // The index runs one ahead of the page on screen: it is 1 while page 0 stands whole.
        Assert.Equal(1, t.currentContentIdnex);
        var seen = new List<bool>();
        for (int page = 1; page < t.contentList.Count; page++)
        {
            Tap(InputKey.Z); // the next page starts
            // Sampled between the two presses, while the page is still typing, so the picture has
            // to be on from the page's start.
            seen.Add(t.descriptImage!.Entity.OwnSwitch);
            Tap(InputKey.Z); // and is shown whole
            Assert.Equal(TypingTextFile.Shown(t.contentList[page]), t.content.Content);
        }
        // every page shows a picture of its own
        Assert.All(seen, Assert.True);
        Assert.Equal(t.contentList.Count, t.pictures.Length);
        Assert.Equal(t.pictures.Length, t.pictures.Distinct().Count());
        // With the last page whole, one more press ends the text: paging stops and the skip button
        // goes off at once, while the scene changes only after the delay.
        Tap(InputKey.Z);
        Assert.False(t.canShow);
        Assert.False(t.btn_skip!.OwnSwitch);
        Seconds(1.1f);
        Assert.Equal(GameLevelSceneInfo.Level_Loading, Scenes.ActiveSceneIndex);
        Assert.Equal(GameLevelSceneInfo.Level_Game, GlobalData.NextLevelIndex);
    }

    /// <summary>
    /// Waits are counted in frames here. A wait tied to the wall clock would take far more than 62
    /// of these quickly stepped frames and miss the range.
    /// </summary>
    [Fact]
    public void The_prologue_and_the_loading_screen_wait_on_game_time_as_a_window_runs_them()
    {
        // a window's wall clock runs on its own: these frames take far less than their time to step
        Clock.WallFollowsFrames = false;
        var t = OpenPrologue();
        for (int i = 0; i < 40 && t.canShow; i++) Tap(InputKey.Z);
        Assert.False(t.canShow);
        int frames = 0;
        while (Scenes.ActiveSceneIndex != GameLevelSceneInfo.Level_Loading && frames < 600) { Frames(1); frames++; }
        // the second after the last page is sixty frames, however fast or slow they came
        Assert.InRange(frames, 59, 62);
        var loading = WorldObject.FindFirst<RumbleRoad.Game.UI.Loading>()!;
        var dots = new List<(int frame, string text)>();
        var percents = new List<string>();
        for (int f = 0; f < 80; f++)
        {
            Frames(1);
            var text = loading.loadingText!.Content;
            // Only changes are kept, so each entry holds the first frame of its text and
            // differences between entries are durations.
            if (dots.Count == 0 || dots[^1].text != text) dots.Add((f, text));
            percents.Add(loading.progressText!.Content);
        }
        // the percent rises by one a frame and reads as a percent does
        Assert.All(percents, p => Assert.Matches(@"^\d{1,3}%$", p));
        Assert.Contains("59%", percents);
        // 0.1 s, then 0.2 s, then 0.3 s of frames between the dots
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading..." }, dots.Select(d => d.text).SkipWhile(x => x != "Loading.").Take(3));
        // At 60 frames a second the 0.2 s gap is 12 frames and the 0.3 s gap 18, each allowed one
        // frame either way.
        var at = dots.SkipWhile(d => d.text != "Loading.").Take(3).Select(d => d.frame).ToArray();
        Assert.InRange(at[1] - at[0], 11, 13);
        Assert.InRange(at[2] - at[1], 17, 19);
    }

    [Fact]
    public void Skip_while_typing_only_completes_the_page_and_stops_the_keys_and_a_second_skip_ends_the_text()
    {
        var t = OpenPrologue();
        t.OnClick_Skip();
        Assert.Equal(TypingTextFile.Shown(t.contentList[0]), t.content!.Content);
        Tap(InputKey.Z);
        // Longer than the delay after a finished text, so still being on the opening scene proves
        // that the first skip did not end it.
        Seconds(1.5f);
        Assert.Equal(1, t.currentContentIdnex); // keys do nothing any more
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex);
        t.OnClick_Skip();
        Seconds(1.1f);
        Assert.Equal(GameLevelSceneInfo.Level_Loading, Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Unlike the skip button, which needs two uses while a page types, one back key ends the text
    /// outright.
    /// </summary>
    [Theory]
    [InlineData(InputKey.Escape)]
    [InlineData(InputKey.PadStart)]
    public void A_back_key_skips_the_whole_prologue_from_the_keyboard_or_the_pad_even_while_a_page_types(InputKey back)
    {
        var t = OpenPrologue();
        Assert.True(t.content!.Content.Length < TypingTextFile.Shown(t.contentList[0]).Length, "the first page is typing");
        Tap(back);
        Assert.False(t.canShow);
        Assert.False(t.btn_skip!.OwnSwitch);
        Seconds(1.1f);
        Assert.Equal(GameLevelSceneInfo.Level_Loading, Scenes.ActiveSceneIndex);
        Assert.Equal(GameLevelSceneInfo.Level_Game, GlobalData.NextLevelIndex);
    }

    /// <summary>
    /// Both cases page through the ending alike; only the credits differ, left alone or hurried
    /// with Space.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ending_shows_a_picture_on_each_page_then_rolls_the_credits_which_a_key_hurries_and_end_on_the_title_card(bool hurry)
    {
        BootAt(GameLevelSceneInfo.Level_End);
        var ending = WorldObject.FindFirst<TypingTextEnd>()!;
        for (int page = 0; page < ending.contentList.Count; page++)
        {
            Assert.True(ending.descriptImage!.Entity.IsOn);
            Assert.Same(ending.pictures[page], ending.descriptImage.Sprite);
            Tap(InputKey.Z); // the page whole
            Tap(InputKey.Z); // the next, or the end
        }
        var credits = ending.credits!;
        Assert.True(credits.Rolling);
        Assert.Contains("raylib (zlib licence)", credits.text!.Content);
        Assert.False(ending.descriptImage!.Entity.IsOn);
        Assert.False(ending.btn_skip!.IsOn);
        int frames = 0;
        // The cap is 3600 frames, one minute of game time, in case the credits never stop.
        for (; frames < 60 * 60 && credits.Rolling; frames++)
        {
            // Space is down for one frame in twenty, yet the range below expects nearly the full
            // hurried speed, so a press has to act beyond its own frame.
            if (hurry && frames % 20 == 0) Press(InputKey.Space);
            else Release(InputKey.Space);
            Frames(1);
        }
        Release(InputKey.Space);
        // The text travels the view's height plus its own. Distance over speed gives seconds,
        // times 60 gives frames: 1200 units at 60 a second would be 20 s, or 1200 frames.
        float full = (GameView.Height + credits.text.UiRect.SizeDelta.Y) / CreditsRoll.Speed * 60f;
        Assert.InRange(frames, hurry ? full / CreditsRoll.Hurried * 0.8f : full * 0.95f, hurry ? full / CreditsRoll.Hurried * 1.3f : full * 1.05f);
        Seconds(1.1f);
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex); // the title card, where the game began
    }

    /// <summary>
    /// Moves the pointer and steps a frame before pressing, so the press finds it already in place.
    /// </summary>
    static void Click(float x, float y)
    {
        Input.State.Pointer = new System.Numerics.Vector2(x, y);
        Frames(1);
        Tap(InputKey.MouseLeft);
    }

    /// <summary>
    /// The first click completes the page and clears canShow, though the text has not ended; the
    /// 1.5 s wait shows that. Only the second click leads on to the loading screen.
    /// </summary>
    [Fact]
    public void A_click_on_skip_is_only_the_buttons_and_elsewhere_it_turns_the_page()
    {
        var t = OpenPrologue();
        var skip = t.btn_skip!.Get<RumbleRoad.Engine.UI.UIRect>()!.GetScreenRect();
        Click(skip.Center.X, skip.Center.Y);
        Assert.Equal(TypingTextFile.Shown(t.contentList[0]), t.content!.Content);
        Assert.False(t.canShow);
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex);
        Seconds(1.5f);
        Assert.Equal(GameLevelSceneInfo.Level_Start, Scenes.ActiveSceneIndex);
        Click(skip.Center.X, skip.Center.Y);
        Seconds(1.1f);
        Assert.Equal(GameLevelSceneInfo.Level_Loading, Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The first click completes page 0 and the second starts page 1, which puts the index at 2.
    /// </summary>
    [Fact]
    public void A_click_away_from_the_button_turns_the_page_like_a_key()
    {
        var t = OpenPrologue();
        Click(200, 300);
        Assert.Equal(TypingTextFile.Shown(t.contentList[0]), t.content!.Content);
        Click(200, 300);
        Assert.Equal(2, t.currentContentIdnex);
        Assert.True(t.canShow);
    }

    [Fact]
    public void Typing_takes_a_second_for_every_twenty_stored_characters_and_counts_a_line_break_as_two()
    {
        var t = OpenPrologue();
        var page = t.contentList[0];
        Assert.Contains("\\n", page);
        // Integer division drops the remainder: 130 stored characters give 6 s, checked at 5.8 s
        // and 6.1 s. Length counts the backslash and the n of a stored break separately.
        float seconds = page.Length / 20;
        Seconds(seconds - 0.2f);
        Assert.NotEqual(TypingTextFile.Shown(page), t.content!.Content);
        Seconds(0.3f);
        Assert.Equal(TypingTextFile.Shown(page), t.content!.Content);
    }

    [Fact]
    public void The_scenes_run_round_from_the_opening_through_the_game_and_the_ending_back_to_the_start()
    {
        var order = new List<int>();
        // Subscribed before the boot, so that the opening scene is the first entry in the list.
        Scenes.Loaded += order.Add;
        OpenPrologue();
        TapUntilScene(GameLevelSceneInfo.Level_Game);
        Seconds(1.5f);
        Tap(InputKey.Z); // the menu's START, which starts the run a moment later
        for (int i = 0; i < 240 && GameManager.currentGameStatus == GameStatus.AUTO; i++) Frames(1);
        Assert.Contains(GameManager.currentGameStatus, new[] { GameStatus.GAME, GameStatus.TUTORIAL }); // the first run's lesson comes first

        // the last map's score screen moves on: the playthrough is over
        GlobalData.stageID = StageTable.StagesOf(StageTable.MapCount - 1).Last();
        GlobalData.mapId = StageTable.MapCount - 1;
        // The manager keeps its own map number beside GlobalData's, so both are set to the last
        // map before NexMap is called in place of playing there.
        var maps = MapManager.Instance!;
        maps.currentMapId = GlobalData.mapId;
        maps.NexMap();
        Frames(2);
        Assert.Equal(GameLevelSceneInfo.Level_End, Scenes.ActiveSceneIndex);
        // Stage and map are back at zero by the time the ending shows, ready for the next
        // playthrough.
        Assert.Equal((0, 0), (GlobalData.stageID, GlobalData.mapId));
        var ending = WorldObject.FindFirst<TypingTextEnd>()!;
        Assert.Equal(TypingTextFile.Ending, ending.xmlFile);
        Assert.NotEmpty(ending.contentList);
        // the run's figures say how far it came, for a bot's whole-game run to report
        Assert.EndsWith(" maps_cleared=1 ending=true", GameBoot.ExtraStats());

        // The same taps now have to pass the ending's pages, the credits, the title card, the
        // prologue and the loading screen, all within the 40 allowed.
        TapUntilScene(GameLevelSceneInfo.Level_Game);
        Assert.Equal(new[]
        {
            GameLevelSceneInfo.Level_Start, GameLevelSceneInfo.Level_Loading, GameLevelSceneInfo.Level_Game,
            GameLevelSceneInfo.Level_End, GameLevelSceneInfo.Level_Start, GameLevelSceneInfo.Level_Loading, GameLevelSceneInfo.Level_Game,
        }, order);
        Frames(3);
        Assert.Equal(GameStatus.AUTO, GameManager.currentGameStatus); // at the menu again
    }
}
