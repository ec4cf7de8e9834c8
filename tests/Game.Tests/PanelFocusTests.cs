using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>
/// Panels over panels: the one on top takes the keys that reach it, and nothing behind it hears them or
/// gets the focus. Keys go through the input manager as a player's do.
/// </summary>
public class PanelFocusTests : GameTest
{
    static UIManager UI => UIManager.Instance!;
    static Entity? Focused => UIDispatch.Current?.Focused;

    public override void Dispose()
    {
        // a quit asked for here must not stand for the next test: the session is process-wide
        typeof(Session).GetMethod("ResetForTests", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);
        base.Dispose();
    }

    static void AtMenu()
    {
        FreshGame.Boot();
        Frames(2);
        Assert.Equal("menu", UI.PanelName);
        Assert.Equal("Start", Focused?.Name);
    }

    static void OpenShop()
    {
        Tap(InputKey.Down);
        Assert.Equal("Shop", Focused?.Name);
        Tap(InputKey.Enter);
        Assert.Equal("shop", UI.PanelName);
    }

    static bool Under(Entity? go, Entity panel)
    {
        for (var t = go?.Transform; t != null; t = t.Parent) if (t == panel.Transform) return true;
        return false;
    }

    [Theory]
    [InlineData(InputKey.Escape)]
    [InlineData(InputKey.P)]
    public void A_back_key_in_the_shop_closes_only_the_shop_and_the_next_Escape_at_the_menu_leaves(InputKey back)
    {
        AtMenu();
        OpenShop();
        Tap(back);
        Frames(3);
        Assert.Equal("menu", UI.PanelName);
        Assert.False(Session.QuitRequested);
        Assert.DoesNotContain("gameexit:0", HostBridge.sent);
        Assert.Equal("Start", Focused?.Name);
        // the menu still hears a press of its own
        Tap(InputKey.Escape);
        Assert.True(Session.QuitRequested);
    }

    [Fact]
    public void In_the_shop_no_arrow_takes_the_focus_to_the_menu_behind_and_no_key_starts_the_run()
    {
        AtMenu();
        OpenShop();
        var shop = UI.shopPanel!;
        foreach (var k in new[] { InputKey.Up, InputKey.Up, InputKey.Left, InputKey.Right, InputKey.Down, InputKey.Down, InputKey.Down, InputKey.Right })
        {
            Tap(k);
            Assert.True(Under(Focused, shop), $"after {k} the focus is on {Focused?.Name}, outside the shop");
        }
        // the mouse moved the focus to START behind the shop: the keys still cannot press it
        UI.mainMenu!.startButton!.Select();
        Tap(InputKey.Enter);
        Tap(InputKey.J);
        Seconds(2.5f);
        Assert.Equal(GameStatus.AUTO, GameManager.currentGameStatus);
        Assert.Equal("shop", UI.PanelName);
        // and the first arrow brings the focus back into the shop
        Tap(InputKey.Down);
        Assert.True(Under(Focused, shop));
        Tap(InputKey.Enter); // its only button: CLOSE
        Assert.Equal(("menu", "Start"), (UI.PanelName, Focused?.Name));
    }

    [Fact]
    public void The_shop_shows_the_coins_held_and_what_they_buy_and_offers_no_pack()
    {
        AtMenu();
        OpenShop();
        var shop = UI.shopPanel!.Get<ShopMenu>()!;
        Assert.Equal(RumbleRoad.Game.Data.GameData.GetPlayer1TotalCoin().ToString(), shop.coinsText!.Content);
        Assert.Equal("200 / 400 / 800 / 1200", shop.pricesText!.Content);
        // the only button that can be used closes it: none that always fails
        var buttons = UI.shopPanel!.FindAllInTree<Button>().Where(b => b.Entity.IsOn).Select(b => b.Entity.Name).ToList();
        Assert.Equal(new[] { "Close" }, buttons);
    }

    [Fact]
    public void Escape_on_the_settings_over_the_menu_and_over_the_pause_closes_only_the_settings()
    {
        AtMenu();
        Tap(InputKey.Down);
        Tap(InputKey.Down);
        Assert.Equal("Settings", Focused?.Name);
        Tap(InputKey.Enter);
        Assert.Equal("settings", UI.PanelName);
        var settings = UISettingsPanel.Instance!;
        for (int i = 0; i < 12; i++)
        {
            Tap(i % 3 == 2 ? InputKey.Left : InputKey.Down);
            Assert.True(Under(Focused, settings.Entity), $"the focus left the settings for {Focused?.Name}");
        }
        Tap(InputKey.Escape);
        Frames(2);
        Assert.Equal("menu", UI.PanelName);
        Assert.False(Session.QuitRequested);

        // in play: pause, settings from the pause, Escape: back to the pause, not into the fight
        Tap(InputKey.Up);
        Tap(InputKey.Up);
        Tap(InputKey.Enter);
        Seconds(2.5f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Tap(InputKey.Escape);
        Assert.Equal("pause", UI.PanelName);
        Tap(InputKey.Down);
        Assert.Equal("Settings", Focused?.Name);
        Tap(InputKey.Enter);
        Assert.Equal("settings", UI.PanelName);
        Tap(InputKey.Escape);
        Frames(2);
        Assert.Equal((GameStatus.PAUSE, "pause"), (GameManager.currentGameStatus, UI.PanelName));
        Assert.False(UIPausePanel.Instance!.isCountDown);
    }
}

/// <summary>What lies under a panel over another screen: a dark ground that hides it and holds the keys.</summary>
public class PanelGroundTests : GameTest
{
    [Fact]
    public void Settings_shop_message_box_and_pause_stand_on_a_dark_ground_that_covers_the_screen_and_fences_the_keys()
    {
        FreshGame.Boot();
        Frames(2);
        var ui = UIManager.Instance!;
        var grounds = new Dictionary<string, Entity>
        {
            ["settings"] = UISettingsPanel.Instance!.content!,
            ["shop"] = ui.shopPanel!,
            ["message box"] = ui.mainMessageBox!.content!,
            ["pause"] = UIPausePanel.Instance!.content!,
        };
        foreach (var (name, holder) in grounds)
        {
            Assert.True(holder.Get<FocusFence>() != null, $"the {name} holds no focus fence");
            var dim = Enumerable.Range(0, holder.Transform.ChildCount).Select(i => holder.Transform.ChildAt(i).Entity.Get<Image>()).First(i => i != null)!;
            Assert.True(dim.Color.A >= 0.7f, $"the {name}'s ground lets {1 - dim.Color.A:P0} of the screen behind through");
            Assert.True(dim.RaycastTarget, $"the {name}'s ground lets clicks through");
            holder.SetOn(true);
            Frames(1);
            var r = dim.UiRect.GetScreenRect();
            Assert.Equal((0f, 0f, 960f, 540f), (r.X, r.Y, r.Width, r.Height));
            holder.SetOn(false);
        }
    }
}

/// <summary>The same through the program: an input script opens the shop at the menu and presses Escape.</summary>
public class PanelFocusProgramTest
{
    [Fact]
    public async Task Escape_in_the_shop_played_from_a_script_closes_the_shop_and_the_game_plays_on()
    {
        var dir = CommandLineTests.TempDir();
        Directory.CreateDirectory(dir);
        // past the title card and the prologue to the menu, SHOP, then Escape; cut at 650 the run ends in the shop
        string Script(int quit)
        {
            var path = Path.Combine(dir, $"shop{quit}.txt");
            var lines = new List<string>();
            for (int f = 60; f <= 240; f += 15) lines.Add($"{f} tap Z");
            lines.AddRange(new[] { "600 tap Down", "620 tap Enter", "680 tap Escape", $"{quit} quit" });
            File.WriteAllLines(path, lines);
            return path;
        }
        var inShop = await CommandLineTests.RunProgram("--headless", "--input", Script(650), "--data-dir", Path.Combine(dir, "a"), "--stats");
        Assert.True(inShop.code == 0, inShop.stderr);
        Assert.Contains(" panel=shop ", inShop.stdout);
        var (code, stdout, stderr) = await CommandLineTests.RunProgram("--headless", "--input", Script(900), "--data-dir", Path.Combine(dir, "b"), "--stats");
        Assert.True(code == 0, stderr);
        Assert.StartsWith("frames=901 ", stdout.TrimEnd().Split('\n')[^1]);
        Assert.Contains(" panel=menu ", stdout);
        Assert.DoesNotContain("host call: gameexit", File.ReadAllText(Path.Combine(dir, "b", "rumble-road.log")));
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
