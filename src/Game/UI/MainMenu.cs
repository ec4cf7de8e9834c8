using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The first panel of the game scene: starts a run, switches the music, opens the shop and the settings and
/// leaves the game. Rating, sharing and free coins are not offered on the desktop. <see cref="settingsSlot"/>
/// holds the settings button.
/// </summary>
public sealed class MainMenu : Logic
{
    public UIFader? UI_Fader;
    public Entity? btn_musicCloser;
    public Entity? shopPanel;
    public GameSettings? settings;
    public bool startGameInProgress;
    public Text? msgText;
    public Entity? msgPanel;
    public Button? startButton;
    public Button? musicButton;
    public Entity? settingsSlot;
    public Button? settingsButton;
    /// <summary>The button column, out of reach while the settings screen covers it.</summary>
    public FadeGroup? buttons;
    /// <summary>The run's choices beside the column: their values and the line that says what the focused one means.</summary>
    public Text? difficultyValue;
    public Text? partnerValue;
    public Text? choiceHint;
    public Button? difficultyButton;
    public Button? partnerButton;

    protected override void WhenEnabled()
    {
        DifficultyTable.Release();
        InputManager.onCombatInputEvent += InputManager_onCombatInputEvent;
        if (startButton != null && startButton.IsAlive) startButton.Select();
    }

    protected override void FirstFrame()
    {
        CallLater(nameof(FadeIn), 1f);
        ShowMusicCloser();
        ShowChoices();
        if (startButton != null) startButton.Select();
    }

    void ShowMusicCloser() => btn_musicCloser?.SetOn(GlobalAudioPlayer.isMuiscMute);

    void InputManager_onCombatInputEvent(string _) => StartGame();

    protected override void Update()
    {
        // the shop and the message box answer keys themselves while they are open
        if ((shopPanel != null && shopPanel.IsOn) || (msgPanel != null && msgPanel.IsOn)) return;
        if (UIManager.Instance?.mainMessageBox is { isShowing: true }) return;
        if (UISettingsPanel.Instance is { takesKeys: true }) return;
        if (Input.WasPressed(InputKey.J)) StartGame();
        ShowHint();
        if (Input.Take(InputKey.Escape)) MessageToJava.GameExit();
    }

    public void StartGame()
    {
        if (startGameInProgress) return;
        startGameInProgress = true;
        GlobalAudioPlayer.PlaySFX(SoundNames.ButtonStart);
        Entity.FindInTree<ButtonFlicker>()?.StartButtonFlicker();
        FadeOut();
        CallLater(nameof(startGame), 1.8f);
    }

    public void startGame()
    {
        FadeIn();
        DifficultyTable.Hold();
        GameManager.GameStart();
        startGameInProgress = false;
    }

    public void OnClick_Start()
    {
        // a second press while the run is starting is no second start, for the host either
        if (startGameInProgress) return;
        StartGame();
        var gm = GameManager.Instance;
        if (gm != null) gm.isStartShowRemove = true;
        MessageToJava.GameStart();
    }

    public void OnClick_Muisc()
    {
        GlobalAudioPlayer.ExchangeMuiscMute();
        ShowMusicCloser();
    }

    public void OnClick_Settings() => UISettingsPanel.Instance?.Show(buttons, settingsButton);

    // ---------------- the run's choices ----------------

    public void OnClick_Difficulty()
    {
        RunChoices.NextDifficulty();
        ShowChoices();
    }

    public void OnClick_Partner()
    {
        RunChoices.NextPartner();
        ShowChoices();
    }

    /// <summary>The stored choices (the settings screen may have changed the difficulty meanwhile).</summary>
    public void ShowChoices()
    {
        var s = GameSettings.gameSetting;
        if (difficultyValue != null) difficultyValue.Content = RunChoices.Shown(s.Difficulty);
        if (partnerValue != null) partnerValue.Content = RunChoices.Shown(s.Partner);
        ShowHint();
    }

    void ShowHint()
    {
        if (choiceHint == null) return;
        var s = GameSettings.gameSetting;
        string hint = partnerButton != null && partnerButton.IsSelected ? RunChoices.Hint(s.Partner) : RunChoices.Hint(s.Difficulty);
        if (choiceHint.Content != hint) choiceHint.Content = hint;
    }

    public void OnClick_Rate() => MessageToJava.GameRate();
    public void OnClick_Share() => MessageToJava.GameShare();
    public void OnClick_Exit() => MessageToJava.GameExit();

    /// <summary>The desktop sells nothing for videos: the menu's shop button opens the shop itself.</summary>
    public void onClick_Shop()
    {
        var shop = shopPanel?.Get<ShopMenu>();
        if (shop != null) shop.ShowShop();
    }

    /// <summary>Host answer: a video watched from the menu earned 50 coins.</summary>
    public void GetMoneymenu(string _)
    {
        if (msgText != null) msgText.Content = "You get 50 coins";
        if (msgPanel != null)
        {
            msgPanel.SetOn(true);
            msgPanel.Transform.MoveToLast();
            msgPanel.FindInTree<Button>()?.Select();
        }
        GameData.AddCoin(50);
    }

    public void OnClick_MENUOK()
    {
        if (msgPanel != null) msgPanel.SetOn(false);
        startButton?.Select();
    }

    /// <summary>Host answer: leave the application.</summary>
    public void OnExitHandle(string _) => Session.Quit();

    public void FadeIn() => UI_Fader?.Fade(UIFader.FADE.FadeIn, 0.5f, 0f);
    public void FadeOut() => UI_Fader?.Fade(UIFader.FADE.FadeOut, 0.5f, 1f);
}
