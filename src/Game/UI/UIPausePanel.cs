using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>Freezes the game with resume, settings and menu buttons; resuming counts 3, 2, 1 before play goes on.</summary>
public sealed class UIPausePanel : MySingleLeton<UIPausePanel>
{
    public Entity? content;
    public Entity? pause;
    public Entity? countDown;
    public Text? countDownNumberText;
    public Entity? btn_Pause;
    public Button? resumeButton;
    public Button? settingsButton;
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
    public int countDownMaxNumber;
    public float countDownRate = 1.5f;
    public float deltaTime;
    public float timer;
    public bool isCountDown;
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
