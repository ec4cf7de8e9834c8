/*
 * Drives the panels with keys, clicks and pad buttons, and reads back the game's status, the open
 * panel, the focus, the coins and the notices sent to the host. StartFromMenu brings a test into
 * the fight, and Die takes it on to the relive offer or, when no relive is left, to game over. The
 * session, the host's notices and the clock are static, so the tests reset or clear them where a
 * leftover would mislead. The later classes cover the tips file with the loading screen, and the
 * sliding that panels inherit from UIPanel.
 */
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.UI;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The panels as a player meets them: keys through the input manager and the interface's focus.</summary>
public class UiFlowTests : GameTest
{
    /// <summary>
    /// Looked up at each use, as are the hero and the focus below: a change of scene brings new
    /// objects, and a kept reference would point at the old ones.
    /// </summary>
    static UIManager UI => UIManager.Instance!;

    // a quit asked for by one test must not stand for the next: the session is process-wide
    public override void Dispose()
    {
        // The reset is not public and is reached by its name. If it is renamed, GetMethod returns
        // null and the call throws at the end of each test here.
        typeof(Session).GetMethod("ResetForTests", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);
        base.Dispose();
    }

    static Entity Player => Entity.FindTagged(Tags.Player)!;
    static PlayerCombat Combat => Player.Get<PlayerCombat>()!;
    static IntegralSystem Score => Player.Get<IntegralSystem>()!;
    static Entity? Focused => UIDispatch.Current?.Focused;

    /// <summary>The game scene started from its menu with Enter, as a player does.</summary>
    static void StartFromMenu(bool tutorial = false)
    {
        FreshGame.Boot(tutorial: tutorial);
        Frames(2);
        Tap(InputKey.Enter);
        Seconds(2f);
    }

    /// <summary>
    /// Calls Death directly on the hero and waits 2.1 seconds, long enough for the relive panel, or
    /// game over, to be open when the caller goes on.
    /// </summary>
    static void Die()
    {
        Player.CallByName("Death");
        Seconds(2.1f);
    }

    [Fact]
    public void A_second_start_while_the_first_fades_is_ignored_and_the_host_hears_one_start()
    {
        FreshGame.Boot();
        Frames(2);
        Assert.Equal("menu", UI.PanelName);
        // All three taps fall within the first start's fade. A start that ran twice would show as
        // a second notice to the host or a second hero in the world.
        Tap(InputKey.Enter);
        Tap(InputKey.J);
        Tap(InputKey.Enter);
        Seconds(2f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.Single(HostBridge.sent, "gamestart:0");
        Assert.Single(World.Current.FindAll<PlayerCombat>());
    }

    /// <summary>
    /// A touchpad's tap goes down and up between two polls of the window: the desktop's devices tell only its
    /// release, and the frame must still get a whole click, here on the menu's START.
    /// </summary>
    [Theory]
    [InlineData(true)]  // down and up between two polls
    [InlineData(false)] // an ordinary click over two frames
    public void A_tap_whose_press_and_release_fall_between_two_polls_clicks_start(bool betweenPolls)
    {
        FreshGame.Boot();
        Frames(2);
        Assert.Equal("menu", UI.PanelName);
        var devices = new RumbleRoad.Engine.Desktop.DesktopInput();
        var start = UI.mainMenu!.startButton!.Get<RumbleRoad.Engine.UI.UIRect>()!.GetScreenRect();
        Input.State.Pointer = new System.Numerics.Vector2(start.Center.X, start.Center.Y);
        // the same tap the library reports: (held now, went down, went up) since the last poll
        devices.Button(Input.State, (int)InputKey.MouseLeft, false, false, false);
        Frames(1);
        // The quick tap is not held at the poll but reports both a press and a release. Input that
        // looked at the held flag alone would miss it, while the other case shows the button held
        // for one whole frame.
        if (betweenPolls) devices.Button(Input.State, (int)InputKey.MouseLeft, false, true, true);
        else
        {
            devices.Button(Input.State, (int)InputKey.MouseLeft, true, true, false);
            Frames(1);
            devices.Button(Input.State, (int)InputKey.MouseLeft, false, false, true);
        }
        Frames(1);
        Assert.Contains("gamestart:0", HostBridge.sent);
        Seconds(2f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
    }

    [Fact]
    public void Escape_pauses_play_and_resume_counts_three_two_one_on_the_frame_time_measured_at_creation()
    {
        StartFromMenu();
        Tap(InputKey.Escape);
        var pause = UIPausePanel.Instance!;
        Assert.Equal((GameStatus.PAUSE, 0f, "pause"), (GameManager.currentGameStatus, Clock.Scale, UI.PanelName));
        Assert.Equal("Resume", Focused?.Name);
        Assert.Contains("gamepause:0", HostBridge.sent);
        // P while the menu of the pause shows goes back, which is resuming
        Tap(InputKey.P);
        var seen = new List<string>();
        // the countdown steps by its stored frame time, however slow the frames now are
        for (int i = 0; i < 400 && pause.isShow; i++)
        {
            Frames(1, 0.25f);
            var n = pause.countDownNumberText!.Content;
            // A number is added when it differs from the last one, so three entries prove the
            // order 3, 2, 1 with none skipped. The limit of 400 frames ends the loop if the
            // countdown gets stuck.
            if (seen.Count == 0 || seen[^1] != n) seen.Add(n);
        }
        Assert.Equal(new[] { "3", "2", "1" }, seen);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        // Play goes on at the time scale of the settings, not at a fixed 1.
        Assert.Equal(GameSettings.gameSetting.timeScale, Clock.Scale);
        Assert.True(pause.btn_Pause!.OwnSwitch);
    }

    [Fact]
    public void Losing_the_window_pauses_play_and_regaining_it_resumes_and_always_tells_the_host()
    {
        StartFromMenu();
        World.Current.NotifyFocus(false);
        Assert.Equal(GameStatus.PAUSE, GameManager.currentGameStatus);
        World.Current.NotifyFocus(true);
        // Getting the window back starts the countdown and not the play itself.
        Assert.True(UIPausePanel.Instance!.isCountDown);
        // regaining it with no pause shown still sends the resume notice
        HostBridge.sent.Clear();
        // Game over leaves no pause to resume from. As the notices were cleared just before, the
        // exact list also shows that neither the game over nor the loss of the window sent one.
        GameManager.GameOver();
        World.Current.NotifyFocus(false);
        World.Current.NotifyFocus(true);
        Assert.Equal(new[] { "pause_resume:0" }, HostBridge.sent);
    }

    /// <summary>
    /// Aims at the centre of the target's rectangle on the screen and lets a frame pass, so the
    /// target is under the pointer before the button goes down.
    /// </summary>
    static void Click(Entity target)
    {
        var r = target.Get<UIRect>()!.GetScreenRect();
        Input.State.Pointer = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Frames(1);
        Tap(InputKey.MouseLeft);
    }

    [Fact]
    public void The_mouse_works_the_panels_the_pause_button_pauses_MENU_goes_back_and_EXIT_quits()
    {
        StartFromMenu();
        Click(UIPausePanel.Instance!.btn_Pause!);
        Assert.Equal(GameStatus.PAUSE, GameManager.currentGameStatus);
        Click(Entity.Find("Menu")!);
        Frames(2);
        // The pause had stopped the clock at 0, so the way back to the menu has to set it to 1
        // again or the menu would stand still.
        Assert.Equal((GameStatus.AUTO, "menu", 1f), (GameManager.currentGameStatus, UI.PanelName, Clock.Scale));
        Assert.Contains("pause_menu:0", HostBridge.sent);
        Click(Entity.Find("Exit")!);
        Assert.True(Session.QuitRequested);
    }

    [Fact]
    public void The_pad_works_the_pause_start_pauses_the_d_pad_moves_to_MENU_and_button_0_presses_it()
    {
        StartFromMenu();
        Tap(InputKey.PadStart);
        Assert.Equal(("pause", "Resume"), (UI.PanelName, Focused?.Name));
        Tap(InputKey.PadDown);
        Assert.Equal("Settings", Focused?.Name);
        Tap(InputKey.PadDown);
        Assert.Equal("Menu", Focused?.Name);
        Tap(InputKey.PadA);
        Frames(2);
        Assert.Equal("menu", UI.PanelName);
    }

    [Fact]
    public void A_relive_offer_not_taken_counts_down_from_ten_and_ends_in_game_over_after_22_seconds()
    {
        StartFromMenu();
        Die();
        var relive = UIRelivePanel.Instance!;
        Assert.Equal("10", relive.coolDownNumberText!.Content);
        // Each number stays for two seconds: 10 becomes 9 after about 2 seconds, 0 shows after 20,
        // and the panel gives way to game over at 22. The waits add up to 2.05, 20.05 and 22.05
        // seconds, each a little past a change.
        Seconds(2.05f);
        Assert.Equal("9", relive.coolDownNumberText.Content);
        // a second opening while it counts keeps its player and number
        relive.Show(null);
        Assert.Same(Player, relive.currentDeathPlayer);
        Seconds(18f);
        Assert.Equal(("0", "relive"), (relive.coolDownNumberText.Content, UI.PanelName));
        Seconds(2f);
        Assert.Equal("gameover", UI.PanelName);
    }

    [Fact]
    public void GO_flashes_after_a_wave_and_after_the_last_one_but_not_while_paused()
    {
        StartFromMenu();
        var waves = EnemyWaveSystem.Instance!;
        var tip = UIGoTip.Instance!;
        // Destroys the units of one wave and lets a frame pass for the wave system to notice. The
        // loop runs over a copy, as the list may shrink meanwhile.
        void Clear(int w)
        {
            foreach (var e in waves.waves[w].myWave!.EnemyList.ToArray()) e.Get<Enemy>()!.DestroyUnit();
            Frames(1);
        }
        Clear(0);
        Assert.Equal(1, tip.shown);
        Assert.True(tip.goObj!.OwnSwitch);
        // A wave that ends in the pause gives no flash, and none is made up for after the resume:
        // the count over the three waves goes 1, 1, 2.
        GameManager.GamePause();
        Clear(1);
        Assert.Equal(1, tip.shown);
        GameManager.GameResume();
        Clear(2);
        Assert.False(waves.waves[2].myWave!.isBossWave);
        Assert.Equal(2, tip.shown);
    }

    [Fact]
    public void Restart_on_the_relive_panel_goes_to_the_menu_from_the_first_map_and_the_countdown_no_longer_runs()
    {
        StartFromMenu();
        // Starts from a later map, so that the 0 at the end can come from nothing but the restart.
        GlobalData.mapId = 2;
        Die();
        Tap(InputKey.Right);
        Assert.Equal("Restart", Focused?.Name);
        Tap(InputKey.Enter);
        // The countdown must stop with the choice; left running, it would still end in game over
        // while the restart is under way.
        Assert.False(UIRelivePanel.Instance!.isCountDowning);
        Assert.Contains("gamerestart:0", HostBridge.sent);
        Seconds(1.1f);
        Frames(2);
        Assert.Equal((0, "menu"), (GlobalData.mapId, UI.PanelName));
    }

    [Fact]
    public void A_relive_for_exactly_its_price_leaves_no_coins_and_the_wave_fights_again()
    {
        StartFromMenu();
        Seconds(1f);
        // The purse equals the price of the first relive. Having exactly enough must count as
        // enough, and 0 coins are left.
        Assert.Equal(200, Score.IntegralData.Coin);
        Die();
        Assert.Equal("relive", UI.PanelName);
        Assert.All(EnemyManager.GetActiveEnemyList(), e => Assert.NotEqual(ENEMYTACTIC.ENGAGE, e.Get<EnemyAI>()!.enemyTactic));
        Tap(InputKey.Enter);
        Assert.Contains("<color=#FFAE00FF>200</color>", UI.mainMessageBox!.messageLabel!.Content);
        Tap(InputKey.Enter);
        // The count reads 2 after one paid relive, the value at which the next one costs 400.
        Assert.Equal((GameStatus.GAME, "combat", false, 2, 0), (GameManager.currentGameStatus, UI.PanelName, Combat.isDead, Combat.reliveCount, Score.IntegralData.Coin));
        Assert.Contains(EnemyManager.GetActiveEnemyList(), e => e.Get<EnemyAI>()!.enemyTactic == ENEMYTACTIC.ENGAGE);
    }

    /// <summary>
    /// The boss falls while the question is still open. Its score list must neither cover the
    /// question nor get lost: it waits for the answer, opens after YES, and is dropped when the run
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boss_that_falls_while_the_player_waits_for_a_relive_brings_its_score_list_after_the_relive_and_none_after_game_over(bool relive)
    {
        StartFromMenu();
        Seconds(1f);
        Die();
        Assert.Equal("relive", UI.PanelName);
        Tap(InputKey.Enter);
        // the boss falls to a blow still on its way while the question stands
        GameManager.BossHasDead();
        Assert.NotEqual("scorelist", UI.PanelName);
        // YES has the focus when the question opens, so one step to the right reaches the refusal.
        if (!relive) Tap(InputKey.Right);
        Tap(InputKey.Enter);
        Frames(2);
        Assert.Equal(relive ? "scorelist" : "gameover", UI.PanelName);
        // Both answers lead to the status OVER, so the panel's name is what tells them apart.
        Assert.Equal(GameStatus.OVER, GameManager.currentGameStatus);
        if (!relive) return;
        // the tally holds the play: the hero stands however the keys are held
        var at = Player.Transform.Position;
        Press(InputKey.Right);
        Seconds(3f);
        Release(InputKey.Right);
        // The position is compared exactly: three seconds with the key held must not move the hero
        // at all.
        Assert.Equal((GameStatus.OVER, at.X), (GameManager.currentGameStatus, Player.Transform.Position.X));
    }

    [Fact]
    public void Too_few_coins_are_said_with_what_is_held_and_the_run_goes_on_to_game_over_without_a_shop()
    {
        StartFromMenu();
        Combat.reliveCount = 2; // the second relive costs 400
        Die();
        Tap(InputKey.Enter);
        Tap(InputKey.Enter); // OK: coins are short
        // The text carries a backslash and an n where the box shows a line break, so the expected
        // text is converted before it is compared.
        Assert.Equal(ShopMenu.ShortageText(200, 400).Replace("\\n", "\n"), UI.mainMessageBox!.messageLabel!.Content);
        Assert.False(UI.mainMessageBox.btn_Cancel!.Transform.Parent!.Entity.IsOn); // one way on: no shop offered
        Tap(InputKey.Enter);
        Assert.Equal("gameover", UI.PanelName);
        Assert.False(UI.shopPanel!.IsOn);
        // A relive that could not be paid takes nothing: the hero's purse and the stored total
        // both still hold 200.
        Assert.Equal((200, 200), (Score.IntegralData.Coin, GameData.GetPlayer1TotalCoin()));
    }

    [Fact]
    public void The_fifth_death_goes_straight_to_game_over_whose_first_key_after_the_prompt_restarts_from_the_first_map()
    {
        StartFromMenu();
        // At 5 no further relive is offered, so Die ends on game over and not on the relive panel.
        // The map is set to 1 so that its return to 0 can be seen.
        Combat.reliveCount = 5;
        GlobalData.mapId = 1;
        Die();
        Assert.Equal("gameover", UI.PanelName);
        var over = GameOverScrn.Instance!;
        Tap(InputKey.Z); // before the prompt: nothing
        Assert.False(over.restartInProgress);
        // The prompt comes about a second after the panel. The punch before it was dropped, and
        // the same wait lets Enter count.
        Seconds(1.1f);
        Tap(InputKey.Enter);
        Assert.True(over.restartInProgress);
        Seconds(1.1f);
        Assert.Equal((0, 0, GameLevelSceneInfo.Level_Loading), (GlobalData.mapId, GlobalData.stageID, Scenes.ActiveSceneIndex));
        Assert.Equal(1, HostBridge.sent.Count(s => s == "gameTtM:0"));
    }

    [Fact]
    public void The_tutorial_takes_only_the_asked_action_counts_one_made_during_the_pause_and_ends_for_good()
    {
        // The hints ask in turn for the kick (X), the punch (Z), Space and V, with a short pause
        // after each. The waits of 0.6 seconds outlast that pause, so each key meets its own hint;
        // the punch made early is the one exception.
        StartFromMenu(tutorial: true);
        var t = UITutorialPanel.Instance!;
        Assert.Equal((GameStatus.TUTORIAL, "tutorial"), (GameManager.currentGameStatus, UI.PanelName));
        Assert.False(UIPausePanel.Instance!.btn_Pause!.OwnSwitch);
        Tap(InputKey.Z); // punch on the kick hint: nothing
        Assert.Equal(0, t.currentActiveIndex);
        Tap(InputKey.X); // kick
        Tap(InputKey.Z); // punch at once, during the pause: hint 1 is done before it shows
        Seconds(0.6f);
        // Two actions were made before the wait, so the index goes from 0 to 2, and hint 1 stays
        // hidden because it was done before its turn.
        Assert.Equal(2, t.currentActiveIndex);
        Assert.False(t.tutorialObjs[1].Entity.OwnSwitch);
        Assert.True(t.tutorialObjs[2].Entity.OwnSwitch);
        Tap(InputKey.Space);
        Seconds(0.6f);
        Tap(InputKey.V);
        Seconds(0.6f);
        Assert.Equal("OK", Focused?.Name);
        Tap(InputKey.Enter);
        Seconds(1.1f);
        // The stored tutorial flag reads 0 once the tutorial is finished, and the panel is then
        // destroyed, not just hidden.
        Assert.Equal((GameStatus.GAME, "combat", 0, false), (GameManager.currentGameStatus, UI.PanelName, GameData.GetTutorial(), GlobalData.IsTutorial));
        Assert.False(WorldObject.Alive(t));
        Assert.True(UIPausePanel.Instance!.btn_Pause!.OwnSwitch);
    }

    [Fact]
    public void A_boss_death_shows_the_score_list_which_ignores_keys_while_counting_and_adds_the_reward_to_the_coins_held()
    {
        StartFromMenu();
        GlobalData.mapId = 1;
        // 70 coins picked up with the punch key, then a relive paid for 200: the map's coins are the player's
        var coin = SpawnTools.Spawn("CoinPickup", Player.Transform.Position + new System.Numerics.Vector3(0.2f, 0f, 0f))!;
        coin.Get<RumbleRoad.Game.Items.ItemInteractable>()!.item.data = 70;
        Frames(2);
        Tap(InputKey.Z);
        Seconds(1f);
        // The purse goes 200 + 70 = 270, then 270 - 200 = 70 after the relive. The score list
        // later adds a reward of 50, which gives the 120 checked below.
        Assert.Equal(270, Score.IntegralData.Coin);
        Die();
        Tap(InputKey.Enter);
        Tap(InputKey.Enter);
        Assert.Equal((GameStatus.GAME, 70), (GameManager.currentGameStatus, Score.IntegralData.Coin));
        Score.AddScoreByEnemy(300);
        int changes = 0;
        // Counts the map changes: a key that got through during the count would make it 1 too
        // early, and the double Enter at the end would make it 2 if the panel could be left twice.
        MapManager.onMapChanged += _ => changes++;
        GameManager.BossHasDead();
        Assert.Equal("scorelist", UI.PanelName);
        Assert.Contains("gamePass:1", HostBridge.sent);
        Seconds(3f);
        Tap(InputKey.Enter);
        Assert.Equal(0, changes);
        Seconds(6f);
        var list = UIScoreListPanel.Instance!;
        Assert.True(list.canPress);
        Assert.Equal(("300", "120"), (list.enemiesScore!.myText!.Content, list.totalCoin!.myText!.Content));
        // The reward reaches both places where coins are kept, the hero's purse and the stored
        // total, and they must agree.
        Assert.Equal((120, 120), (Score.IntegralData.Coin, GameData.GetPlayer1TotalCoin()));
        // the best row counts this run's total when it beats the stored best
        Assert.Equal(("300", "300"), (list.totalScore!.myText!.Content, list.bestScore!.myText!.Content));
        Assert.Equal(("BLACK FOREST CLEAR", "NEW BEST"), (list.title!.Content, list.bestCaption!.Content));
        Tap(InputKey.Enter);
        Tap(InputKey.Enter);
        Assert.Equal(1, changes);
    }

    /// <summary>The last district's list closes the road: its heading says so, and its best is never below its total.</summary>
    [Theory]
    [InlineData(4000, "10685", "NEW BEST")]
    [InlineData(12000, "12000", "BEST")]
    public void The_last_districts_list_reads_all_clear_and_a_best_at_least_the_total(int storedBest, string best, string caption)
    {
        // The best is stored before the game starts, so it is there when the list compares. A best
        // of 4000 is beaten by the total of 10685, which takes its place with the caption NEW
        // BEST; 12000 is higher and stays.
        GameData.SavePlayer1BestScore(storedBest);
        StartFromMenu();
        GlobalData.mapId = StageTable.MapCount - 1;
        Score.AddScoreByEnemy(10685);
        GameManager.BossHasDead();
        Seconds(9f);
        var list = UIScoreListPanel.Instance!;
        Assert.True(list.canPress);
        Assert.Equal(("ALL DISTRICTS CLEAR", "10685", best, caption),
            (list.title!.Content, list.totalScore!.myText!.Content, list.bestScore!.myText!.Content, list.bestCaption!.Content));
    }

    [Fact]
    public void The_map_panel_names_the_map_marks_the_districts_walks_the_step_and_starts_the_game_once_per_map_change()
    {
        StartFromMenu();
        int starts = 0;
        // Added after the menu's own start, so it counts the starts that follow a map change: one
        // by the end of the first round and two by the end of the second, which is the map's
        // number.
        GameManager.onGameStart += () => starts++;
        for (int map = 1; map <= 2; map++)
        {
            // a map ends on its last stage; the next one brings the next map's first stage
            GlobalData.stageID = StageTable.StagesOf(map - 1).Last();
            GameManager.BossHasDead();
            MapManager.Instance!.NexMap();
            Seconds(3.1f);
            Assert.Equal("map", UI.PanelName);
            Assert.Equal(MapNames.Of(map), UIMapPanel.Instance!.mapNameText!.Content);
            var pic = UIMapPanel.Instance.maps[map];
            // Kept to check at the end that the district has its own colour back, whatever the
            // panel did to it meanwhile.
            var own = pic.Color;
            // the districts behind are flagged, the one ahead ringed, and the hero steps from one to the other
            var panel = UIMapPanel.Instance;
            // On map 2, for example, districts 0 and 1 are flagged as cleared, 2 is ringed as the
            // one ahead, and those from 3 on carry the mark for later.
            Assert.All(Enumerable.Range(0, map), i => Assert.Same(panel.cleared, panel.maps[i].Sprite));
            Assert.Same(panel.ahead, pic.Sprite);
            Assert.All(Enumerable.Range(map + 1, panel.maps.Length - map - 1), i => Assert.Same(panel.later, panel.maps[i].Sprite));
            var start = panel.walker!.UiRect.AnchoredPosition;
            // The function gives the hero's place for a share of the way between two districts, so
            // 0 is the old district and 1 the new one.
            Assert.Equal(panel.along!(map - 1, map, 0f), start);
            // The step starts a moment after the panel opens. This wait ends near its middle, and
            // the next one passes its end by about 0.1 seconds.
            Seconds(0.3f + UIMapPanel.StepSeconds / 2);
            var half = panel.walker.UiRect.AnchoredPosition;
            Seconds(UIMapPanel.StepSeconds / 2 + 0.1f);
            Assert.NotEqual(start, half);
            Assert.Equal(panel.along(map - 1, map, 1f), panel.walker.UiRect.AnchoredPosition);
            // The three waits come to 3.7 seconds whatever StepSeconds is: the first two make 0.4
            // + StepSeconds, and that is taken off here.
            Seconds(3.7f - 0.4f - UIMapPanel.StepSeconds);
            Assert.Equal((map, "combat"), (starts, UI.PanelName));
            Assert.Equal(own, pic.Color);
        }
    }

    /// <summary>
    /// Each of n layers holds 1/n of the health, and the lower ones fill first. With three layers
    /// and 0.8 left, two are full at 1/3 each and the top one keeps 0.8 - 2/3 = 0.133. At 0.5 the
    /// top is empty and the middle one holds 0.5 - 1/3 = 0.167.
    /// </summary>
    [Theory]
    [InlineData(3, 0.8f, new[] { 1f / 3, 1f / 3, 0.8f - 2f / 3 })]
    [InlineData(3, 0.5f, new[] { 1f / 3, 0.5f - 1f / 3, 0f })]
    [InlineData(3, 1f, new[] { 1f / 3, 1f / 3, 1f / 3 })]
    [InlineData(1, 0.25f, new[] { 0.25f })]
    public void A_layered_bar_empties_its_top_layer_first(int layers, float fraction, float[] expected)
    {
        var go = new Entity("Bar");
        go.Add<UIRect>();
        var colours = Enumerable.Repeat(Color.White, layers).ToArray();
        RumbleRoad.Game.Content.Blueprints.UiKit.Bar(go.Transform, System.Numerics.Vector2.Zero, new(100, 10), colours);
        var bar = go.Add<HealthBar>();
        bar.UpdateHealthBar(fraction);
        Assert.Equal(expected, bar.HpSliders.Select(s => s.Value), new FloatEq());
    }

    /// <summary>
    /// Thirds are not exact in float, so values closer than 0.0001 count as equal. The hash is the
    /// same for all, because two values that count as equal must not have different hashes.
    /// </summary>
    sealed class FloatEq : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float f) => 0;
    }

    [Theory]
    [InlineData(2000, false)]
    [InlineData(2001, true)]
    public void Enemies_above_2000_use_the_boss_bar_and_a_fallen_enemys_bar_hides_two_seconds_later(int id, bool boss)
    {
        StartFromMenu();
        var enemy = EnemyManager.GetActiveEnemyList()[0];
        // The limit is strict: 2000 still gets the ordinary bar and 2001 the boss bar. The number
        // is changed on a living enemy before the health event, so one enemy serves for both
        // cases.
        enemy.Get<Enemy>()!.ID = id;
        var bars = UIBarManager.Instance!;
        var used = boss ? bars.bossHealthBar! : bars.enemyHealthBar!;
        var other = boss ? bars.enemyHealthBar! : bars.bossHealthBar!;
        var health = enemy.Get<RumbleRoad.Game.Combat.HealthSystem>()!;
        health.CurrentHp = 0;
        health.SendUpdateEvent();
        Assert.True(used.Entity.OwnSwitch);
        Assert.False(other.Entity.OwnSwitch);
        Assert.Equal(enemy.Get<Enemy>()!.enemyName, used.nameField!.Content);
        // Looks just before and just after the two seconds, at 1.9 and 2.1, so a bar that hides
        // too early fails as well as one that stays.
        Seconds(1.9f);
        Assert.True(used.Entity.OwnSwitch);
        Seconds(0.2f);
        Assert.False(used.Entity.OwnSwitch);
    }

    [Fact]
    public void The_host_answers_only_from_its_table_grants_no_coins_and_quits_when_asked()
    {
        StartFromMenu();
        // A method that is not in the bridge's table is refused with false and a line in the log,
        // and the amount sent with it has no effect.
        Assert.False(HostBridge.Receive(HostBridge.ShopObject, "GiveCoins", "9999"));
        Assert.Contains(logs, l => l.Contains("host answer ignored: ShopMenu.GiveCoins"));
        MessageToJava.BuyItetm(2);
        MessageToJava.PlayFreeVideo();
        MessageToJava.GameRate();
        // Still the 200 of the start: the refused answer, the purchase, the video and the rating
        // have added nothing.
        Assert.Equal(200, GameData.GetPlayer1TotalCoin());
        // Checked right before GameExit, so that the quit seen afterwards can come from that call
        // alone.
        Assert.False(Session.QuitRequested);
        MessageToJava.GameExit();
        Assert.True(Session.QuitRequested);
    }

    [Fact]
    public void A_message_without_a_cancel_text_shows_only_OK_and_the_next_one_shows_both_again()
    {
        StartFromMenu();
        var box = UI.mainMessageBox!;
        var answers = new List<bool>();
        // The text passed in holds a backslash and an n as two characters; the box turns them into
        // a line break.
        box.Display("one\\ntwo", "OK", answers.Add);
        Assert.Equal("one\ntwo", box.messageLabel!.Content);
        Assert.False(box.btn_Cancel!.Entity.IsOn);
        Tap(InputKey.Escape); // back: the only button
        box.Display("again", "Yes", "No", answers.Add);
        Assert.True(box.btn_Cancel.Entity.IsOn);
        Tap(InputKey.Escape);
        // Escape presses the cancel button when there is one, which answers false. With OK as the
        // one button it presses that and answers true.
        Assert.Equal(new[] { true, false }, answers);
        Assert.False(box.isShowing);
    }

    [Fact]
    public void The_bot_passes_the_menu_and_the_tutorial_and_then_fights()
    {
        FreshGame.Boot(tutorial: true);
        var bot = new Bot(GameSettings.gameSetting);
        // The bot writes its input before each frame and so plays through the same input state as
        // a person. The loop ends at the first fallen enemy or after 2400 frames.
        for (int i = 0; i < 60 * 40 && EnemyManager.defeatedCount == 0; i++)
        {
            bot.WriteInput(Input.State);
            Frames(1);
        }
        Assert.Equal(0, GameData.GetTutorial());
        Assert.True(EnemyManager.defeatedCount > 0);
        Assert.Equal("combat", UI.PanelName);
        // down once: the bot buys the life it can afford; down again with too few coins: the shortage is
        // said and the run ends in game over, from which it starts a new run
        var seen = new List<string>();
        for (int death = 0; death < 2; death++)
        {
            Player.CallByName("Death");
            // Runs until a living hero is back and the last panel noted is combat, or until the
            // menu shows, for at most 1800 frames. The pattern also holds when there is no hero at
            // all, as between two scenes, so the loop does not stop there.
            for (int i = 0; i < 60 * 30 && (Entity.FindTagged(Tags.Player)?.Get<PlayerCombat>() is not { isDead: false } || seen.Count == 0 || seen[^1] != "combat"); i++)
            {
                bot.WriteInput(Input.State);
                Frames(1);
                // Between two scenes there may be no interface manager, and such frames are noted
                // as none.
                var name = UIManager.Instance?.PanelName ?? "none";
                if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
                if (name == "menu") break;
            }
            if (seen[^1] == "menu") break;
        }
        // The first death gives combat, relive and combat, since 200 coins pay for one life. The
        // second gives relive, gameover, none and menu, because the next life costs 400.
        Assert.Equal(new[] { "combat", "relive", "combat", "relive", "gameover", "none", "menu" }, seen);
    }
}

public class LoadingAndTipsTests : GameTest
{
    [Theory]
    [InlineData("<Infos>\n<Info tip=\"a\"/>\n<Other tip=\"x\"/>\n<Info tip=\"b\" extra=\"1\"/>\n</Infos>", new[] { "a", "b" }, null)]
    [InlineData("<Infos>\n<Info tip=\"a\"/>\n<Info/>\n</Infos>", new[] { "a" }, "3: Info without a tip")]
    [InlineData("<Infos>\n<Info tip=\"a\">\n</Infos>", new string[0], "3: not well-formed XML")]
    [InlineData("<Tips>\n<Info tip=\"a\"/>\n</Tips>", new string[0], "1: the root element must be Infos")]
    [InlineData("<Infos>\n</Infos>", new string[0], "1: no tips")]
    public void The_tips_reader_keeps_every_good_tip_and_names_the_line_of_each_fault(string xml, string[] tips, string? fault)
    {
        var faults = new List<string>();
        Assert.Equal(tips, TipsFile.Read(xml, "Tips.xml", faults));
        // The start of the message is compared, so a fault may go on with more detail, and Single
        // demands that there is just one.
        if (fault == null) Assert.Empty(faults);
        else Assert.StartsWith("Tips.xml:" + fault, faults.Single());
    }

    [Fact]
    public void The_data_check_reports_a_broken_tips_file_by_file_and_line()
    {
        var dir = Path.Combine(dataDir, "data");
        Directory.CreateDirectory(Path.Combine(dir, "xml"));
        // The shipped waves and settings are copied beside the broken tips, so that the tips file
        // is the one source of faults.
        File.Copy(Path.Combine(Assets.AssetsRoot, "xml", "Waves.xml"), Path.Combine(dir, "xml", "Waves.xml"));
        File.Copy(Path.Combine(Assets.AssetsRoot, "GameSettings.xml"), Path.Combine(dir, "GameSettings.xml"));
        var tips = Path.Combine(dir, "xml", "Tips.xml");
        File.WriteAllText(tips, "<Infos>\n<Info tip=\"fine\"/>\n<Info tip=\"  \"/>\n</Infos>\n");
        var c = new DataChecker(_ => true);
        c.CheckFolder(dir);
        Assert.Equal(new[] { tips + ":3: Info without a tip" }, c.faults);
    }

    [Fact]
    public void The_loading_screen_counts_one_percent_a_frame_shows_a_shipped_tip_and_then_lets_the_game_in()
    {
        GameBoot.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Loading });
        // Set before the first frame, so the loading screen knows which scene to open when it is
        // done.
        GlobalData.NextLevelIndex = GameLevelSceneInfo.Level_Game;
        Frames(1);
        var loading = World.Current.FindFirst<Loading>()!;
        Frames(2);
        // The screen has already counted during the first frames, so the test compares the
        // difference over ten frames and not a fixed number.
        uint before = loading._nowprocess;
        Frames(10);
        Assert.Equal(before + 10, loading._nowprocess);
        Assert.Contains(loading.text_tip!.Content, TipsFile.Load());
        Assert.StartsWith("Loading", loading.loadingText!.Content);
        // More frames than the percent still to go, so the game scene must be open after them.
        Frames(100);
        Assert.Equal(GameLevelSceneInfo.Level_Game, Scenes.ActiveSceneIndex);
    }
}

/// <summary>A panel that slides, for the base's own test.</summary>
public sealed class SlidingTestPanel : UIPanel<SlidingTestPanel> { }

public class SlidingPanelTests : GameTest
{
    public override void Dispose()
    {
        // The test stops the clock, and its scale is static; left at 0 it would carry over into
        // whatever runs next.
        Clock.Scale = 1f;
        base.Dispose();
    }

    [Fact]
    public void A_sliding_panel_slides_in_and_out_on_unscaled_time_and_reports_each_show_and_hide()
    {
        var root = new Entity("Panel");
        var content = new Entity("Content", root.Transform);
        content.Transform.Offset = new System.Numerics.Vector3(300, 0, 0);
        var p = root.Add<SlidingTestPanel>();
        var seen = new List<string>();
        p.onShowStart += () => seen.Add("show");
        p.onShowCompleted += () => seen.Add("shown");
        p.onHideStart += () => seen.Add("hide");
        p.onHideCompleted += () => seen.Add("hidden");
        Clock.Scale = 0f; // works in a pause
        Frames(1);
        Assert.False(content.OwnSwitch); // hidden at start unless shown by default
        Frames(20);
        // The hide at the start reports itself like any later one, although nobody has called Hide
        // yet.
        Assert.Equal(new[] { "hide", "hidden" }, seen);
        // A hidden panel's content rests at X -1000 and a shown one's at 0, whatever offset it was
        // built with, here 300.
        Assert.Equal(-1000f, content.Transform.Offset.X, 2);
        p.Show();
        Frames(20);
        Assert.True(p.isShow && content.OwnSwitch);
        Assert.Equal(0f, content.Transform.Offset.X, 2);
        p.Hide();
        Frames(20);
        p.Show();
        Frames(20);
        // One list for the whole run: the hide at the start, then show, hide and show, each as a
        // start followed by its end. A report that came twice or out of order would break it.
        Assert.Equal(new[] { "hide", "hidden", "show", "shown", "hide", "hidden", "show", "shown" }, seen);
        Assert.True(p.isShow);
    }
}
