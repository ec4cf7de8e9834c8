using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.UI;

/// <summary>Freezes the game with resume, settings and menu buttons (and player 2's leave while he is in); resuming counts 3, 2, 1 before play goes on.</summary>
public sealed class UIPausePanel : MySingleLeton<UIPausePanel>
{
    public Entity? content;
    public Entity? pause;
    public Entity? countDown;
    public Text? countDownNumberText;
    public Entity? btn_Pause;
    public Button? resumeButton;
    public Button? settingsButton;
    /// <summary>Takes player 2 out of the run; shown only while a second player is in it.</summary>
    public Button? leaveButton;
    public Button? menuButton;
    public Image? box;
    public Text? title;
    /// <summary>The box's picture without and with the leave row.</summary>
    public (Sprite one, Sprite two) boxSprites;
    public const float RowStep = 58f;
    /// <summary>The pause's buttons, out of reach while the settings screen covers them.</summary>
    public FadeGroup? buttons;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onPauseStart = new("UIPausePanel.onPauseStart");
        public GameEvent onPauseEnd = new("UIPausePanel.onPauseEnd");
        public GameEvent onClickMenu = new("UIPausePanel.onClickMenu");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent onPauseStart => ref ThisRun.onPauseStart;
    public static ref GameEvent onPauseEnd => ref ThisRun.onPauseEnd;
    public static ref GameEvent onClickMenu => ref ThisRun.onClickMenu;

    public int countDownNumber = 3;
    /// <summary>
    /// Keeps the starting number, because countDownNumber itself is counted down and Show has to
    /// restore it.
    /// </summary>
    public int countDownMaxNumber;
    /// <summary>
    /// Time each number stays up. With a step of 1/60 that is about 90 updates, or 1.5 s at 60
    /// frames a second, so 3, 2, 1 takes about 4.5 s.
    /// </summary>
    public float countDownRate = 1.5f;
    public float deltaTime;
    public float timer;
    public bool isCountDown;
    /// <summary>
    /// Stays true through the countdown, so Show does nothing until play has really resumed.
    /// </summary>
    public bool isShow;

    protected override void WhenCreated()
    {
        // the countdown runs while time stands still, by a step measured once; a scene's very first frame
        // measures nothing, and a zero step would never count down
        deltaTime = Clock.UnscaledDelta > 0f ? Clock.UnscaledDelta : 1f / 60f;
        countDownMaxNumber = countDownNumber;
    }

    protected override void WhenEnabled()
    {
        ShowPauseButton(GlobalData.IsTutorial);
        GlobalData.onTutorialChanged += ShowPauseButton;
    }

    void ShowPauseButton(bool tutorial)
    {
        if (btn_Pause != null && !isShow) btn_Pause.SetOn(!tutorial);
    }

    public void Show()
    {
        if (isShow) return;
        countDownNumber = countDownMaxNumber;
        content?.SetOn(true);
        content?.Transform.MoveToLast();
        pause?.SetOn(true);
        btn_Pause?.SetOn(false);
        countDown?.SetOn(false);
        UpdateNumber();
        LayOut(Players.Seat(2) != null);
        onPauseStart.Raise();
        isShow = true;
        MessageToJava.GamePause();
        resumeButton?.Select();
    }

    public void Hide()
    {
        if (isShow && !isCountDown)
        {
            pause?.SetOn(false);
            countDown?.SetOn(true);
            timer = 0f;
            isCountDown = true;
            GlobalAudioPlayer.PlaySFX(SoundNames.Countdown);
        }
        MessageToJava.GamePauseResume();
    }

    /// <summary>Player 2 leaves the run; the pause stays, with the focus back on resume.</summary>
    public void OnClick_Leave()
    {
        Players.Leave(2);
        LayOut(false);
        resumeButton?.Select();
    }

    /// <summary>The rows from the top: resume, settings, the leave row when there is a second player, menu.</summary>
    void LayOut(bool two)
    {
        leaveButton?.Entity.SetOn(two);
        float extra = two ? RowStep : 0f;
        if (box != null)
        {
            box.UiRect.SizeDelta = new System.Numerics.Vector2(300, 250 + extra);
            box.Sprite = two ? boxSprites.two : boxSprites.one;
        }
        float top = extra / 2f;
        Place(title, 89 + top);
        Place(resumeButton, 33 + top);
        Place(settingsButton, -25 + top);
        Place(leaveButton, -83 + top);
        Place(menuButton, -83 - extra + top);
    }

    static void Place(Widget? w, float y)
    {
        if (w != null) w.UiRect.AnchoredPosition = new System.Numerics.Vector2(0, y);
    }

    public void OnClick_Settings() => UISettingsPanel.Instance?.Show(buttons, settingsButton);

    public void OnClick_Menu()
    {
        onClickMenu.Raise();
        MessageToJava.GamePauseMenu();
    }

    protected override void Update()
    {
        if (!isCountDown) return;
        timer += deltaTime;
        if (timer > countDownRate)
        {
            timer = 0f;
            countDownNumber--;
            if (countDownNumber < 1) { EndCountDown(); return; }
            GlobalAudioPlayer.PlaySFX(SoundNames.Countdown);
        }
        UpdateNumber();
    }

    void EndCountDown()
    {
        isCountDown = false;
        GlobalAudioPlayer.PlaySFX(SoundNames.CountdownEnd);
        btn_Pause?.SetOn(!GlobalData.IsTutorial);
        content?.SetOn(false);
        onPauseEnd.Raise();
        isShow = false;
    }

    void UpdateNumber()
    {
        if (countDownNumberText != null) countDownNumberText.Content = countDownNumber.ToString();
    }
}
