using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.UI;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// Every frame of a first run, from the title card through the prologue, the loading screen, the menu and
/// the lesson into the fight, looked at as drawn: no interface piece larger than the screen (a figure drawn at
/// the wrong scale, a scene's leftovers laid out without their panel), no focus outline over something
/// that hides its button, no lesson box without a hint in it.
/// </summary>
public class CleanFrameTests : GameTest
{
    /// <summary>What is wrong with this frame's interface, or null.</summary>
    static string? Fault(DrawList list)
    {
        var items = list.Items;
        var outline = UIDispatch.Current?.FocusOutlineColor.ToByteColor();
        for (int i = list.WorldCount; i < items.Length; i++)
        {
            var c = items[i];
            if (c.Color.A == 0 || c.Rotation != 0f) continue;
            var r = Extent(c);
            // pieces slide in over the edges, but none is larger than the screen it is laid out in
            if (r.Width > GameView.Width + 2 || r.Height > GameView.Height + 2)
                return $"item {i} ({(c.Texture == null ? "a plain rectangle" : c.Texture.Width + "x" + c.Texture.Height + " picture")}) is drawn at {r}, larger than the screen";
            // the outline's first side: the widget it rings must be what shows there when it is drawn
            if (outline is { } oc && IsOutline(items, i, oc))
            {
                var ring = new Rect(r.X, r.Y, r.Width, Extent(items[i + 1]).YMax - r.Y);
                var centre = ring.Center;
                for (int j = i - 1; j >= list.WorldCount; j--)
                {
                    var u = items[j];
                    if (u.Color.A < 128 || !Extent(u).Contains(centre)) continue;
                    var e = Extent(u);
                    if (e.X < ring.X - 1 || e.Y < ring.Y - 1 || e.XMax > ring.XMax + 1 || e.YMax > ring.YMax + 1)
                        return $"the focus outline at {ring} is drawn over item {j} at {e}, which hides the button it rings";
                    break;
                }
            }
        }
        var tutorial = UITutorialPanel.Instance;
        if (tutorial != null && tutorial.isShowing && !tutorial.tutorialObjs.Any(o => o.Entity.IsOn))
            return "the lesson's box shows no hint";
        return null;
    }

    /// <summary>Whether the four items from <paramref name="i"/> on are the focus outline's sides: plain thin rectangles of its colour.</summary>
    static bool IsOutline(ReadOnlySpan<DrawCommand> items, int i, ByteColor colour)
    {
        if (i + 3 >= items.Length) return false;
        float w = UIDispatch.Current!.FocusOutlineWidth;
        for (int k = 0; k < 4; k++)
        {
            var c = items[i + k];
            if (c.Texture != null || c.Color.R != colour.R || c.Color.G != colour.G || c.Color.B != colour.B) return false;
            if (MathF.Abs((k < 2 ? c.Height : c.Width) - w) > 0.01f) return false;
        }
        return true;
    }

    [Fact]
    public void Every_frame_of_the_screen_tour_is_clean_through_the_pause_relive_game_over_score_list_map_ending_and_credits()
    {
        GameBoot.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Start });
        int frame = 0;
        var shots = new List<string>();
        string last = "start";
        ScreenTour.Run(n =>
        {
            for (int i = 0; i < n; i++, frame++)
            {
                Frames(1);
                var fault = Fault(RenderSystem.Of(World.Current).DrawList);
                Assert.True(fault == null, $"frame {frame}, after {last} (scene {Scenes.ActiveSceneIndex}, panel {UIManager.Instance?.PanelName ?? "-"}): {fault}");
            }
        }, name => { shots.Add(name); last = name; });
        Assert.Contains("credits", shots);
    }

    static bool TitleHeroShown() => World.Current.FindAll<Image>().Any(i => i.Entity.Name == "TitleHero" && i.Entity.IsOn);

    static Rect Extent(in DrawCommand c)
    {
        float w = MathF.Abs(c.Width), h = MathF.Abs(c.Height);
        return new Rect(c.X - c.PivotX * w, c.Y - c.PivotY * h, w, h);
    }

    [Fact]
    public void Every_frame_from_the_title_card_to_the_fight_is_clean()
    {
        FreshGame.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Start }, tutorial: true);
        var bot = new Bot(GameSettings.gameSetting, 3);
        var scenes = new List<int>();
        var panels = new List<string>();
        int inFight = 0;
        bool prologue = false;
        for (int frame = 0; frame < 60 * 90 && inFight < 120; frame++)
        {
            // the title card is left alone until it gives way by itself, as every player sees it once; its
            // picture is painted on a worker, given the time it takes on a machine's clock
            prologue |= WorldObject.FindFirst<RumbleRoad.Game.Story.TypingText>() != null;
            if (!prologue && !TitleHeroShown()) Thread.Sleep(20);
            else bot.WriteInput(Input.State);
            Frames(1);
            if (scenes.Count == 0 || scenes[^1] != Scenes.ActiveSceneIndex) scenes.Add(Scenes.ActiveSceneIndex);
            var panel = UIManager.Instance?.PanelName;
            if (panel != null && (panels.Count == 0 || panels[^1] != panel)) panels.Add(panel);
            var fault = Fault(RenderSystem.Of(World.Current).DrawList);
            Assert.True(fault == null, $"frame {frame} (scene {Scenes.ActiveSceneIndex}, panel {panel ?? "-"}): {fault}");
            if (GameManager.currentGameStatus == GameStatus.GAME && panel == "combat") inFight++;
        }
        Assert.Equal(new[] { GameLevelSceneInfo.Level_Start, GameLevelSceneInfo.Level_Loading, GameLevelSceneInfo.Level_Game }, scenes);
        Assert.Contains("menu", panels);
        Assert.Contains("tutorial", panels);
        Assert.Equal(120, inFight);
    }
}
