/*
 * Runs the timed choice between buying a life and restarting. Show starts a repeating CountDown,
 * which ends in a timeout, a press for a life or a press to restart, each going through
 * StopCountDown. A press for a life only raises onReliveStart; the panel stays up until
 * ReliveHandle gets the answer, closes it and raises success or failure. The events belong to the
 * current run, while the count and the fallen player are held by the panel.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.UI;

/// <summary>After the player's death: counts down from 10 and offers one more life for coins, or a restart.</summary>
public sealed class UIRelivePanel : MySingleLeton<UIRelivePanel>
{
    public Entity? content;
    public Text? coolDownNumberText;
    public Text? coinText;
    public bool isCountDowning;
    public int maxNumber = 10;
    public int number;
    /// <summary>
    /// Seconds between ticks, so a larger value counts slower. From 10 at 2 s a tick, 0 appears
    /// after 20 s and the failure is raised on the next tick, at 22 s.
    /// </summary>
    public float countDownSpeed = 2f;
    public Entity? btn_restart;
    public Button? reliveButton;
    public Entity? currentDeathPlayer;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent<Entity?> onReliveSuccess = new("UIRelivePanel.onReliveSuccess");
        public GameEvent onReliveFaild = new("UIRelivePanel.onReliveFaild");
        public GameEvent<Entity?> onReliveStart = new("UIRelivePanel.onReliveStart");
        public GameEvent onClickRestart = new("UIRelivePanel.onClickRestart");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>
    /// Returned by reference so that a handler added through the property lands in the run's own
    /// field.
    /// </summary>
    public static ref GameEvent<Entity?> onReliveSuccess => ref ThisRun.onReliveSuccess;
    public static ref GameEvent onReliveFaild => ref ThisRun.onReliveFaild;
    public static ref GameEvent<Entity?> onReliveStart => ref ThisRun.onReliveStart;
    public static ref GameEvent onClickRestart => ref ThisRun.onClickRestart;

    protected override void WhenEnabled()
    {
        IntegralSystem.onDataChanged += IntegralSystem_onDataChanged;
        var gm = GameManager.Instance;
        if (gm != null) gm.isStartShowRemove = false;
    }

    void IntegralSystem_onDataChanged(IntegralData data, Entity owner)
    {
        if (owner == currentDeathPlayer) UpdateCoinShow(data.Coin);
    }

    public void Show(Entity? player)
    {
        // A second call during the count is dropped, or it would add another repeating CountDown
        // and reset the number.
        if (isCountDowning) return;
        content?.SetOn(true);
        number = maxNumber;
        UpdateShow();
        var score = player?.Get<IntegralSystem>();
        if (score != null) UpdateCoinShow(score.IntegralData.Coin);
        CallRepeating(nameof(CountDown), countDownSpeed, countDownSpeed);
        isCountDowning = true;
        currentDeathPlayer = player;
        reliveButton?.Select();
    }

    public void Hide()
    {
        isCountDowning = false;
        content?.SetOn(false);
    }

    public void CountDown()
    {
        // The test comes before the step down, so 0 stays on screen for one full interval before
        // the failure is raised.
        if (number < 1)
        {
            number = 0;
            StopCountDown();
            onReliveFaild.Raise();
        }
        else
        {
            number--;
            GlobalAudioPlayer.PlaySFX(SoundNames.Countdown);
        }
        UpdateShow();
    }

    public void StopCountDown()
    {
        CancelCalls(nameof(CountDown));
        isCountDowning = false;
    }

    public void UpdateShow()
    {
        if (coolDownNumberText != null) coolDownNumberText.Content = number.ToString();
    }

    public void UpdateCoinShow(int coins)
    {
        if (coinText != null) coinText.Content = coins.ToString();
    }

    public void OnClick_AddLife()
    {
        // StopCountDown clears this flag, so a second press, or one after the timeout, does
        // nothing.
        if (!isCountDowning) return;
        StopCountDown();
        onReliveStart.Raise(currentDeathPlayer);
    }

    public void OnClick_Restart()
    {
        if (!isCountDowning) return;
        StopCountDown();
        GlobalAudioPlayer.PlaySFX(SoundNames.ButtonStart);
        btn_restart?.Get<ButtonFlicker>()?.StartButtonFlicker();
        // The flag below is set and the message sent at once; onClickRestart follows a second
        // later.
        CallLater(nameof(RestartEvent), 1f);
        var gm = GameManager.Instance;
        if (gm != null) gm.isStartShowRemove = true;
        MessageToJava.GameRestart();
    }

    public void RestartEvent() => onClickRestart.Raise();

    /// <summary>Settles the question: "true" relives the player, "false" ends the run, anything else only closes.</summary>
    public void ReliveHandle(string answer)
    {
        Hide();
        // The match is exact: "True", for example, closes the panel and raises neither event.
        if (answer == "true")
        {
            GlobalAudioPlayer.PlaySFX(SoundNames.Relive);
            onReliveSuccess.Raise(currentDeathPlayer);
        }
        else if (answer == "false") onReliveFaild.Raise();
    }
}
