using System.Globalization;
using System.Reflection;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The settings screen, over the menu or the pause: music and effect volume, fullscreen, window size, the
/// key and pad button of every action, and player 2's device and keys. A change applies at once and goes into the player's settings
/// override. Pressing an action's row waits for the new key or button; Escape (or the pad's start) cancels,
/// and a key another action already uses is refused, naming that action.
/// </summary>
public sealed class UISettingsPanel : MySingleLeton<UISettingsPanel>
{
    public Entity? content;
    public Slider? musicSlider;
    public Slider? sfxSlider;
    public Text? musicValue;
    public Text? sfxValue;
    public Text? fullscreenValue;
    public Text? scaleValue;
    public Text? pixelsValue;
    /// <summary>Player 2's device: the second set of keys or pad 2.</summary>
    public Text? secondDeviceValue;
    public Text? difficultyValue;
    public Text? message;
    public Button? backButton;
    public readonly List<SettingsBindingRow> rows = new();

    /// <summary>What the screen covers: its buttons are out of reach while it shows.</summary>
    public FadeGroup? covered;
    /// <summary>Focused again when the screen closes.</summary>
    public Focusable? returnFocus;
    /// <summary>The row waiting for its new key, or null.</summary>
    public SettingsBindingRow? listening;
    public bool isShowing;

    int _listenFrom, _closedFrame = -1;
    InputKey _endedBy;
    bool _navHeld, _dirty;

    /// <summary>Keys that stay with the interface: they cannot drive an action.</summary>
    static readonly (InputKey key, string use)[] Reserved =
    {
        (InputKey.P, "pauses the game"),
        (InputKey.F11, "switches fullscreen"),
        (InputKey.PadUp, "moves through the menus"),
        (InputKey.PadDown, "moves through the menus"),
        (InputKey.PadLeft, "moves through the menus"),
        (InputKey.PadRight, "moves through the menus"),
    };

    static readonly InputKey[] AllKeys = Enum.GetValues<InputKey>().Where(k => k != InputKey.None).Distinct().ToArray();

    static GameSettings record => GameSettings.gameSetting;

    /// <summary>True while the screen answers the keys itself, and on the frame it closed, so no other panel acts on the same key.</summary>
    public bool takesKeys => isShowing || _closedFrame == Clock.Frame;

    /// <summary>Opens the screen over <paramref name="cover"/>; <paramref name="back"/> gets the focus when it closes.</summary>
    public void Show(FadeGroup? cover, Focusable? back)
    {
        if (isShowing) return;
        covered = cover;
        returnFocus = back;
        if (cover != null) cover.Interactable = false;
        content?.SetOn(true);
        Entity.Transform.MoveToLast();
        isShowing = true;
        SetMessage("");
        Refresh();
        musicSlider?.Select();
    }

    public void Hide()
    {
        if (!isShowing) return;
        StopListening();
        if (_dirty) Save();
        content?.SetOn(false);
        isShowing = false;
        _closedFrame = Clock.Frame;
        if (covered != null) covered.Interactable = true;
        if (returnFocus != null && returnFocus.IsAlive && returnFocus.Entity.IsOn) returnFocus.Select();
        World.Current.FindFirst<MainMenu>()?.ShowChoices();
    }

    protected override void Update()
    {
        // navigation comes back once the key that ended the wait is let go, so that key moves nothing
        if (_navHeld && listening == null && !Input.IsHeld(_endedBy))
        {
            _navHeld = false;
            if (UIDispatch.Current is { } d) d.SendNavigationEvents = true;
        }
        if (!isShowing) return;
        if (listening != null)
        {
            if (Clock.Frame > _listenFrom) Listen(listening);
            return;
        }
        // a drag of a slider is saved when it ends
        if (_dirty && !Input.IsMouseHeld(0)) Save();
        // the back key is the screen's: taken, it closes only this screen
        foreach (var k in UIManager.BackKeys)
            if (Input.Take(k)) { Hide(); return; }
    }

    // ---------------- sound and window ----------------

    public void OnMusicChanged(float v)
    {
        GlobalAudioPlayer.SetMusicVolume(Step(v), store: false);
        _dirty = true;
        Refresh();
    }

    public void OnSfxChanged(float v)
    {
        GlobalAudioPlayer.SetSfxVolume(Step(v), store: false);
        _dirty = true;
        Refresh();
    }

    // slider steps are tenths; floats drift, the file keeps two places
    static float Step(float v) => MathF.Round(v * 100f) / 100f;

    public void OnClick_Fullscreen()
    {
        record.Fullscreen = !record.Fullscreen;
        GameView.FullScreen = record.Fullscreen;
        Save();
        Refresh();
    }

    /// <summary>The next window size, round from the largest to the smallest.</summary>
    public void OnClick_Scale()
    {
        var scales = GameSettings.WindowScales;
        int i = Array.IndexOf(scales, record.WindowScale);
        record.WindowScale = scales[(i + 1) % scales.Length];
        GameView.WindowScale = record.WindowScale;
        Save();
        Refresh();
    }

    /// <summary>Sets the window of the record for the desktop platform; a fullscreen asked for on the command line stays.</summary>
    public static void ApplyWindow(GameSettings s, bool keepFullscreen)
    {
        if (!keepFullscreen) GameView.FullScreen = s.Fullscreen;
        GameView.WindowScale = s.WindowScale;
        GameView.SmoothScaling = s.SmoothPixels;
    }

    /// <summary>Sharp pixels (whole multiples) or smooth (filtered to fill the window).</summary>
    public void OnClick_Pixels()
    {
        record.SmoothPixels = !record.SmoothPixels;
        GameView.SmoothScaling = record.SmoothPixels;
        Save();
        Refresh();
    }

    /// <summary>Player 2's device, round: the keyboard's second keys, pad 2; the input manager reads it at once.</summary>
    public void OnClick_SecondDevice()
    {
        record.Player2_Input = record.Player2_Input == INPUTTYPE.JOYPAD ? INPUTTYPE.KEYBOARD : INPUTTYPE.JOYPAD;
        if (InputManager.Instance?.settings is { } used) used.Player2_Input = record.Player2_Input;
        Save();
        SetMessage(record.Player2_Input == INPUTTYPE.JOYPAD ? "Player 2 plays on pad 2 with the GAMEPAD buttons; START joins"
            : "Player 2 plays with the keys on the right; Enter joins");
        Refresh();
    }

    public static string DeviceText(INPUTTYPE device) => device == INPUTTYPE.JOYPAD ? "PAD 2" : "KEYS";

    /// <summary>The next difficulty, stored as the menu stores it; the menu behind shows it when the screen closes.</summary>
    public void OnClick_Difficulty()
    {
        var d = RunChoices.NextDifficulty();
        SetMessage(RunChoices.Shown(d) + ": " + RunChoices.Hint(d) + (DifficultyTable.Holding ? "; from the next run on" : ""));
        Refresh();
    }

    public static string ScaleText(float scale) =>
        scale > 0f ? $"{scale.ToString(CultureInfo.InvariantCulture)}X {(int)MathF.Round(GameView.Width * scale)}X{(int)MathF.Round(GameView.Height * scale)}" : "AS OPENED";

    // ---------------- rebinding ----------------

    public void OnClick_Row(SettingsBindingRow row)
    {
        if (listening != null && listening != row) StopListening();
        listening = row;
        _listenFrom = Clock.Frame;
        // the arrows and Enter are keys like any other while a row waits
        if (UIDispatch.Current is { } d) d.SendNavigationEvents = false;
        _navHeld = true;
        if (row.value != null) row.value.Content = "...";
        SetMessage(row.pad ? $"Press the pad button for {row.Named}; START or Escape cancels"
            : $"Press the key for {row.Named}; Escape cancels");
    }

    void Listen(SettingsBindingRow row)
    {
        foreach (var key in AllKeys)
        {
            if (!Input.WasPressed(key) || KeyNames.IsMouse(key)) continue;
            // both pads play with the same buttons: pad 2's press binds the button in its place
            var k = row.pad && KeyNames.IsSecondPadButton(key) ? InputKey.PadA + (key - InputKey.Pad2A) : key;
            if (k == InputKey.Escape || (row.pad && k == InputKey.PadStart))
            {
                SetMessage($"{row.Named} stays {KeyNames.Shown(Get(row))}");
                StopListening(k);
                return;
            }
            // a keyboard row takes no button of either pad
            if (row.pad != (KeyNames.IsPadButton(k) || KeyNames.IsSecondPadButton(k)))
            {
                SetMessage(row.pad ? $"{row.Named} takes a pad button; START or Escape cancels" : $"{row.Named} takes a key of the keyboard; Escape cancels");
                continue;
            }
            Bind(row, k);
            return;
        }
    }

    /// <summary>Gives the row's action the key, or refuses it with the reason; the row keeps waiting after a refusal.</summary>
    void Bind(SettingsBindingRow row, InputKey k)
    {
        var name = KeyNames.Shown(k);
        foreach (var (key, use) in Reserved)
            if (key == k) { SetMessage($"{name} {use}; choose another"); return; }
        var other = rows.FirstOrDefault(r => r != row && Get(r) == k);
        // player 2's keys share the keyboard: a key is one action's across both players
        if (other != null) { SetMessage($"{name} is already used by {other.Named}{(other.pad ? " (PAD)" : "")}; choose another"); return; }
        Field(row).SetValue(record, k);
        InputManager.Instance?.UseBindings(record);
        Save();
        SetMessage($"{row.Named} is now {name}");
        StopListening(k);
    }

    void StopListening(InputKey endedBy = InputKey.None)
    {
        if (listening == null) return;
        var row = listening;
        listening = null;
        _endedBy = endedBy;
        Refresh();
        row.button?.Select();
    }

    static FieldInfo Field(SettingsBindingRow row) => typeof(GameSettings).GetField(row.field)!;
    static InputKey Get(SettingsBindingRow row) => (InputKey)Field(row).GetValue(record)!;

    // ---------------- showing ----------------

    void Save()
    {
        _dirty = false;
        if (!GameSettingsWriter.Save(record)) SetMessage("The settings could not be saved; the log names the fault");
    }

    void SetMessage(string text)
    {
        if (message != null) message.Content = text;
    }

    void Refresh()
    {
        var s = record;
        musicSlider?.SetValueQuietly(s.MusicVolume);
        sfxSlider?.SetValueQuietly(s.SFXVolume);
        if (musicValue != null) musicValue.Content = Percent(s.MusicVolume);
        if (sfxValue != null) sfxValue.Content = Percent(s.SFXVolume);
        if (fullscreenValue != null) fullscreenValue.Content = s.Fullscreen ? "ON" : "OFF";
        if (scaleValue != null) scaleValue.Content = ScaleText(s.WindowScale);
        if (pixelsValue != null) pixelsValue.Content = s.SmoothPixels ? "SMOOTH" : "SHARP";
        if (secondDeviceValue != null) secondDeviceValue.Content = DeviceText(s.Player2_Input);
        if (difficultyValue != null) difficultyValue.Content = RunChoices.Shown(s.Difficulty);
        foreach (var r in rows)
            if (r.value != null && r != listening) r.value.Content = KeyNames.Shown(Get(r));
    }

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
