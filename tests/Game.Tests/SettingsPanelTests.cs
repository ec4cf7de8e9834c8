/*
 * Drives the settings screen with simulated keys, pad buttons and clicks, and checks what it
 * shows, what the running game uses and what reaches the override file. A test boots a game, opens
 * the screen from the menu or the pause, moves to a row or clicks it, then reads the live settings
 * and the file's text. Where a choice must outlast the run, a second game is made from the same
 * data directory and the file carries the choice across. The helpers read static state, so they
 * need a booted game. A second class checks how the picture is scaled into a window.
 */
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>The settings screen as a player meets it: keys, pad and mouse through the input manager and the interface.</summary>
public class SettingsPanelTests : GameTest
{
    /// <summary>
    /// Looked up at each use and not kept in a field, because a test that makes a second game must
    /// then talk to that game's interface.
    /// </summary>
    static UIManager UI => UIManager.Instance!;
    static UISettingsPanel Panel => UISettingsPanel.Instance!;
    static string? Focused => UIDispatch.Current?.Focused?.Name;
    static string Message => Panel.message!.Content;
    string OverrideFile => Path.Combine(dataDir, GameSettingsReader.FileName);

    readonly List<string> _actions = new();

    /// <summary>
    /// Call this once per test, when play has begun. The list is emptied each time but the handler
    /// is added again, so a second call would record each action twice.
    /// </summary>
    void HearActions()
    {
        _actions.Clear();
        InputManager.onCombatInputEvent += _actions.Add;
    }

    /// <summary>The menu, then its SETTINGS button with the arrows and Enter.</summary>
    static void OpenFromMenu()
    {
        // The focus starts on Start, and two steps down reach Settings. The screen opens with
        // MusicSlider focused, and the callers count their arrow presses from there, so a new
        // button or row shifts those counts.
        FreshGame.Boot();
        Frames(2);
        Assert.Equal("Start", Focused);
        Tap(InputKey.Down);
        Tap(InputKey.Down);
        Assert.Equal("Settings", Focused);
        Tap(InputKey.Enter);
        Assert.Equal(("settings", "MusicSlider"), (UI.PanelName, Focused));
    }

    static void Moves(InputKey key, int times)
    {
        for (int i = 0; i < times; i++) Tap(key);
    }

    static void Click(Entity target, float across = 0.5f)
    {
        // The share across is taken of the width: on a rectangle at X 100 and 200 wide, 0.25
        // points at X 150. The height is always the middle.
        var r = target.Get<UIRect>()!.GetScreenRect();
        Input.State.Pointer = new System.Numerics.Vector2(r.X + r.Width * across, r.Y + r.Height / 2);
        // The pointer gets a frame at its new place before the button goes down.
        Frames(1);
        Tap(InputKey.MouseLeft);
    }

    static SettingsBindingRow Row(string field) => Panel.rows.Single(r => r.field == field);

    [Fact]
    public void A_key_rebound_with_the_keys_drives_its_action_at_once_and_Escape_cancels_a_wait_without_closing()
    {
        OpenFromMenu();
        // down the left column to FULLSCREEN, across to UP, down to PUNCH
        Moves(InputKey.Down, 2);
        Tap(InputKey.Right);
        Assert.Equal("Key_Up", Focused);
        Moves(InputKey.Down, 2);
        Assert.Equal("Key_Punch", Focused);

        // a wait cancelled with Escape leaves the key and the screen as they were; the arrows waited too
        Tap(InputKey.Enter);
        Assert.Same(Row("Key_Punch"), Panel.listening);
        Tap(InputKey.Escape);
        Assert.Equal(("settings", "Key_Punch", InputKey.Z), (UI.PanelName, Focused, GameSettings.gameSetting.Key_Punch));
        Assert.Equal("PUNCH stays Z", Message);
        // A cancelled wait stores nothing, while the Q below is stored at once, before the screen
        // is closed.
        Assert.False(File.Exists(OverrideFile));

        Tap(InputKey.Enter);
        Tap(InputKey.Q);
        Assert.Null(Panel.listening);
        Assert.Equal(("PUNCH is now Q", "Q"), (Message, Row("Key_Punch").value!.Content));
        Assert.Equal(InputKey.Q, InputManager.Instance!.PunchKey);
        Assert.Contains("<Key_Punch>Q</Key_Punch>", File.ReadAllText(OverrideFile));
        // the key that ended the wait pressed nothing, and navigation is back
        Tap(InputKey.Down);
        Assert.Equal("Key_Kick", Focused);

        // Escape closes the screen, the menu's button has the focus again, and Escape there would quit
        Tap(InputKey.Escape);
        Assert.Equal(("menu", "Settings", false), (UI.PanelName, Focused, Session.QuitRequested));
        Moves(InputKey.Up, 2);
        Tap(InputKey.Enter);
        Seconds(2f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        HearActions();
        Tap(InputKey.Q);
        // Z is tapped as well to show that the old key has gone dead; if both keys still worked,
        // the list would hold two punches.
        Tap(InputKey.Z);
        Assert.Equal(new[] { InputManager.Punch }, _actions);
    }

    /// <summary>
    /// The rows rely on the default bindings, and the text shows which check answers first. Left
    /// moves through the menus and is also bound to LEFT, and the binding is what gets named. PadY
    /// is already the pad's kick, yet on a key row the complaint is about the device. Changing a
    /// default key can change the expected text.
    /// </summary>
    public static TheoryData<string, InputKey, string> Refusals() => new()
    {
        // row, key pressed, what the screen says
        { "Key_Punch", InputKey.X, "X is already used by KICK; choose another" },
        { "Key_Jump", InputKey.Left, "LEFT is already used by LEFT; choose another" },
        { "Pad_Kick", InputKey.PadA, "PAD A is already used by JUMP (PAD); choose another" },
        { "Key_Left", InputKey.P, "P pauses the game; choose another" },
        { "Pad_Punch", InputKey.PadLeft, "PAD LEFT moves through the menus; choose another" },
        { "Key_Kick", InputKey.PadY, "KICK takes a key of the keyboard; Escape cancels" },
        { "Pad_Jump", InputKey.Space, "JUMP takes a pad button; START or Escape cancels" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_key_another_action_or_the_interface_uses_is_refused_by_name_and_the_row_keeps_waiting(string field, InputKey key, string said)
    {
        OpenFromMenu();
        // A copy is needed because gameSetting is the live object: held by reference, it would be
        // compared with itself below.
        var before = GameSettings.gameSetting.Copy();
        var row = Row(field);
        Click(row.button!.Entity);
        Assert.Same(row, Panel.listening);
        Tap(key);
        Assert.Equal(said, Message);
        Assert.Same(row, Panel.listening);
        Assert.Equal("...", row.value!.Content);
        // START cancels a pad row's wait, Escape a key row's
        Tap(row.pad ? InputKey.PadStart : InputKey.Escape);
        Assert.Null(Panel.listening);
        // The wait uses up the key that cancels it; the same Escape or START would otherwise close
        // the screen.
        Assert.Equal("settings", UI.PanelName);
        // All rows are compared, so a refusal that took the key away from the other action would
        // show up too. The lookup needs each row's field to be the exact name of a public field of
        // GameSettings.
        foreach (var r in Panel.rows)
            Assert.Equal(typeof(GameSettings).GetField(r.field)!.GetValue(before), typeof(GameSettings).GetField(r.field)!.GetValue(GameSettings.gameSetting));
        Assert.False(File.Exists(OverrideFile), "nothing refused is written");
    }

    [Fact]
    public void From_the_pause_the_pad_rebinds_jump_and_closing_with_start_leaves_the_game_paused()
    {
        GameSettings.inputTypeOverride = INPUTTYPE.JOYPAD;
        FreshGame.Boot();
        Frames(2);
        Tap(InputKey.Enter);
        Seconds(2f);
        Tap(InputKey.PadStart);
        Tap(InputKey.PadDown);
        Assert.Equal(("pause", "Settings"), (UI.PanelName, Focused));
        Tap(InputKey.PadA);
        Assert.Equal(("settings", GameStatus.PAUSE), (UI.PanelName, GameManager.currentGameStatus));
        // the pause's own buttons are out of reach behind the screen: up from BACK would reach MENU
        var path = new List<string?>();
        for (int i = 0; i < 10; i++) { Tap(InputKey.PadDown); path.Add(Focused); }
        Assert.Equal("EffectsSlider,Fullscreen,WindowSize,Pixels,Pad_Punch,Pad_Kick,Pad_Defend,Pad_Jump,Pad_Rebound,Back", string.Join(",", path));
        Tap(InputKey.PadUp);
        // Several neighbours of BACK are accepted, since the point is only that the focus stays on
        // this screen. Pad_Punch is then selected by name to give the next steps a known start.
        Assert.Contains(Focused, new[] { "Pad_Punch", "Pad_Rebound", "Key_Kick", "Key_Defend", "Key_Jump", "Key_Rebound", "Difficulty" });
        // the pad's rows from the top of their column
        World.Current.FindAll<RumbleRoad.Engine.UI.Button>().Single(b => b.Entity.Name == "Pad_Punch").Select();
        Moves(InputKey.PadDown, 3);
        Assert.Equal("Pad_Jump", Focused);
        Tap(InputKey.PadA);
        Tap(InputKey.PadRB);
        Assert.Equal(("JUMP is now PAD RB", InputKey.PadRB), (Message, InputManager.Instance!.JoypadJump));

        Tap(InputKey.PadStart);
        // With isCountDown false, the START that closed the screen has not also reached the pause
        // and begun the return to play.
        Assert.Equal(("pause", "Settings", false), (UI.PanelName, Focused, UIPausePanel.Instance!.isCountDown));
        Tap(InputKey.PadUp);
        // PadA still presses the button though jump has moved to PadRB, so confirming in the menus
        // does not depend on that binding.
        Tap(InputKey.PadA);
        Seconds(5f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        HearActions();
        Tap(InputKey.PadRB);
        Tap(InputKey.PadA);
        Assert.Equal(new[] { InputManager.Jump }, _actions);
    }

    [Fact]
    public void The_mouse_sets_a_volume_along_its_track_rebinds_a_row_and_BACK_closes()
    {
        OpenFromMenu();
        // The click falls a quarter of the way across the slider's rectangle; the range leaves
        // room for how the track turns that into a volume.
        Click(Panel.musicSlider!.Entity, across: 0.25f);
        Assert.InRange(GameSettings.gameSetting.MusicVolume, 0.15f, 0.3f);
        Click(Row("Key_Jump").button!.Entity);
        Tap(InputKey.K);
        Assert.Equal(InputKey.K, InputManager.Instance!.JumpKey);
        Click(Panel.backButton!.Entity);
        Assert.Equal("menu", UI.PanelName);
        var saved = File.ReadAllText(OverrideFile);
        Assert.Contains("<Key_Jump>K</Key_Jump>", saved);
        // The invariant culture gives a decimal point even on a machine whose own culture writes a
        // comma.
        Assert.Contains($"<MusicVolume>{GameSettings.gameSetting.MusicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture)}</MusicVolume>", saved);
    }

    [Fact]
    public void Choices_made_with_the_keys_apply_at_once_survive_a_restart_keep_hand_made_settings_and_pass_the_data_check()
    {
        // a setting of the player's own, which the screen does not show, must stay
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(OverrideFile, "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<!-- mine -->\n<GameSettings>\n  <MaxAttackers>5</MaxAttackers>\n  <MusicVolume>0.5</MusicVolume>\n</GameSettings>\n");
        OpenFromMenu();
        // Three presses take the music from the file's 0.5 to 0.2, so a step is 0.1. Down goes to
        // the effects, then to Fullscreen, then to the window row, where two presses of Enter
        // reach 2X.
        Moves(InputKey.Left, 3);
        Tap(InputKey.Down);
        Moves(InputKey.Right, 2);
        Tap(InputKey.Down);
        Tap(InputKey.Enter);
        Tap(InputKey.Down);
        Moves(InputKey.Enter, 2);
        Assert.Equal((true, 2f), (GameView.FullScreen, GameView.WindowScale));
        // heard at once: the scene's sound player has both volumes
        var sound = RumbleRoad.Game.Host.GlobalAudioPlayer.audioPlayer!;
        Assert.Equal((0.2f, 1f), (sound.MusicVolume, sound.SfxVolume));
        Assert.Equal(("ON", "2X 1920X1080"), (Panel.fullscreenValue!.Content, Panel.scaleValue!.Content));
        // and the kick onto K, across from the window row
        Tap(InputKey.Right);
        Assert.Equal("Key_Down", Focused);
        Moves(InputKey.Down, 2);
        Tap(InputKey.Enter);
        Tap(InputKey.K);
        Tap(InputKey.Escape);

        // a fresh game from the same data directory, on its first run
        FreshGame.Make(dataDir);
        FreshGame.Boot(tutorial: true);
        Frames(2);
        var s = GameSettings.gameSetting;
        Assert.Equal((0.2f, 1f, true, 2f, 5), (s.MusicVolume, s.SFXVolume, s.Fullscreen, s.WindowScale, s.MaxAttackers));
        Assert.Equal(InputKey.K, InputManager.Instance!.KickKey);
        Assert.Contains("<!-- mine -->", File.ReadAllText(OverrideFile));
        // the lesson names the key the player chose, and takes it
        Tap(InputKey.Enter);
        Seconds(2f);
        var lesson = UITutorialPanel.Instance!;
        // the walk comes first, then the kick
        Tap(InputKey.Right);
        Seconds(0.6f);
        // K is the key just bound, and PAD Y is the pad's kick, which the test left alone.
        Assert.Equal("press K or PAD Y", lesson.tutorialObjs[1].Entity.Transform.Find("Keys")!.Entity.Get<Text>()!.Content);
        Tap(InputKey.K);
        Seconds(0.6f);
        Assert.Equal(2, lesson.currentActiveIndex);
        var checker = new DataChecker();
        checker.CheckFolder(Assets.AssetsRoot);
        checker.CheckFile(new GameSettingsReader(), OverrideFile);
        Assert.Empty(checker.faults);
        Assert.DoesNotContain(logLines, l => l.level >= LogLevel.Warning);
    }

    [Fact]
    public void An_override_that_does_not_read_is_left_for_the_player_to_mend_and_the_screen_says_it_was_not_saved()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(OverrideFile, "<GameSettings><MusicVolume>0.3");
        OpenFromMenu();
        // Two steps of 0.1 end at 0.5, so the slider began at 0.7. Starting from the file's 0.3 it
        // would have ended at 0.1, which shows that the broken file gave no value.
        Moves(InputKey.Left, 2);
        Assert.Equal(0.5f, RumbleRoad.Game.Host.GlobalAudioPlayer.audioPlayer!.MusicVolume);
        Tap(InputKey.Escape);
        Assert.Equal("The settings could not be saved; the log names the fault", Message);
        Assert.Equal("<GameSettings><MusicVolume>0.3", File.ReadAllText(OverrideFile));
        Assert.Contains(logLines, l => l.level == LogLevel.Error && l.text.StartsWith(OverrideFile + ": cannot store the settings, the file is unreadable"));
    }

    [Fact]
    public void An_override_in_the_earlier_key_names_binds_as_before_shows_the_new_and_the_screen_rewrites_it_in_them()
    {
        Directory.CreateDirectory(dataDir);
        // leftarrow and JOYSTICKBUTTON2 are capitalised unlike the other old names and must still
        // be read, so case does not count.
        File.WriteAllText(OverrideFile, "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<GameSettings>\n  <Key_Left>leftarrow</Key_Left>\n"
            + "  <Key_Punch>Alpha1</Key_Punch>\n  <Key_Kick>Return</Key_Kick>\n  <Pad_Jump>JoystickButton5</Pad_Jump>\n  <Pad_Punch>JOYSTICKBUTTON2</Pad_Punch>\n</GameSettings>\n");
        var checker = new DataChecker();
        checker.CheckFile(new GameSettingsReader(), OverrideFile);
        Assert.Empty(checker.faults);
        OpenFromMenu();
        // the keys they were: the codes earlier versions gave them
        var s = GameSettings.gameSetting;
        // The numbers are the values behind InputKey, in the order of the fields beside them:
        // JoystickButton5 gives 335 and JOYSTICKBUTTON2 gives 332. Renumbering the enum would fail
        // here.
        Assert.Equal(new[] { 276, 49, 13, 335, 332 }, new[] { s.Key_Left, s.Key_Punch, s.Key_Kick, s.Pad_Jump, s.Pad_Punch }.Select(k => (int)k));
        Assert.Equal(("LEFT", "1", "ENTER", "PAD RB"), (Row("Key_Left").value!.Content, Row("Key_Punch").value!.Content, Row("Key_Kick").value!.Content, Row("Pad_Jump").value!.Content));

        // one row rebound writes every binding, each by its name of now
        Click(Row("Key_Jump").button!.Entity);
        Tap(InputKey.Digit2);
        Assert.Equal("JUMP is now 2", Message);
        var saved = File.ReadAllText(OverrideFile);
        // Key_Up and Pad_Kick were not in the file before, yet they are written with their current
        // values, as one rebinding stores the whole set.
        foreach (var (field, name) in new[] { ("Key_Left", "Left"), ("Key_Up", "Up"), ("Key_Punch", "1"), ("Key_Kick", "Enter"), ("Key_Jump", "2"), ("Pad_Punch", "PadX"), ("Pad_Kick", "PadY"), ("Pad_Jump", "PadRB") })
            Assert.Contains($"<{field}>{name}</{field}>", saved);
        foreach (var (old, _) in KeyNames.OldNames) Assert.DoesNotContain($">{old}<", saved, StringComparison.OrdinalIgnoreCase);

        // read again by a fresh game, it plays: 1 punches, 2 jumps
        FreshGame.Make(dataDir);
        FreshGame.Boot();
        Frames(2);
        Tap(InputKey.Enter);
        Seconds(2f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        HearActions();
        Tap(InputKey.Digit1);
        Tap(InputKey.Digit2);
        // Enter pressed Start in the menu and now kicks, since Return was read as Enter and saved
        // under that name.
        Tap(InputKey.Enter);
        Assert.Equal(new[] { InputManager.Punch, InputManager.Jump, InputManager.Kick }, _actions);
        Assert.DoesNotContain(logLines, l => l.level >= LogLevel.Warning);
    }
}

/// <summary>Sharp pixels: the picture in a window by whole multiples with bars, or filled and filtered when smooth.</summary>
public class SharpPixelTests : GameTest
{
    /// <summary>
    /// The picture is 960 by 540. Sharp scaling takes the largest whole multiple that fits: 2560 by
    /// 1440 holds 2, which leaves 640 and 360, so the bars are 320 and 180. Smooth scaling fills
    /// the tighter direction: 2000 / 960 makes the picture 1125 high, and half of the 75 left over,
    /// 37.5, becomes 37.
    /// </summary>
    [Theory]
    [InlineData(960, 540, false, 1f, 0, 0)]
    [InlineData(1280, 720, false, 1f, 160, 90)]
    [InlineData(1280, 720, true, 4f / 3f, 0, 0)]
    [InlineData(1920, 1080, false, 2f, 0, 0)]
    [InlineData(2560, 1440, false, 2f, 320, 180)]
    [InlineData(1366, 768, false, 1f, 203, 114)]
    [InlineData(2000, 1200, true, 2000f / 960f, 0, 37)]
    // a window smaller than the picture shrinks it, sharp or not: there is no whole multiple below one
    [InlineData(800, 450, false, 800f / 960f, 0, 0)]
    public void The_picture_takes_a_whole_multiple_with_bars_unless_smooth(int w, int h, bool smooth, float scale, float x, float y)
    {
        var box = RumbleRoad.Engine.Desktop.Letterbox.Fit(w, h, integerScaling: !smooth);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal((x, y), (box.X, box.Y));
        Assert.Equal(MathF.Round(960 * scale), box.Width);
    }

    [Fact]
    public void The_settings_screen_switches_between_sharp_and_smooth_and_keeps_the_choice()
    {
        FreshGame.Boot();
        Frames(2);
        var menu = UIManager.Instance!.mainMenu!;
        menu.OnClick_Settings();
        Frames(2);
        var panel = UISettingsPanel.Instance!;
        Assert.Equal(("SHARP", false), (panel.pixelsValue!.Content, GameView.SmoothScaling));
        World.Current.FindAll<Button>().Single(b => b.Entity.Name == "Pixels").Select();
        Tap(InputKey.Enter);
        Assert.Equal(("SMOOTH", true), (panel.pixelsValue.Content, GameView.SmoothScaling));
        Assert.Contains("<SmoothPixels>true</SmoothPixels>", File.ReadAllText(Path.Combine(dataDir, GameSettingsReader.FileName)));
        // A new game is made before the setting is read again, so the true must come from the
        // file.
        FreshGame.Make(dataDir);
        FreshGame.Boot();
        Frames(2);
        Assert.True(GameSettings.gameSetting.SmoothPixels);
    }
}
