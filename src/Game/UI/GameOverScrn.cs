using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>The end of a run: fades in, blinks its prompt, and on input starts again from the first map.</summary>
public sealed class GameOverScrn : MySingleLeton<GameOverScrn>
{
    public Text? text;
    public Color[] ColorTransition = { Color.White, new(1f, 0.82f, 0.35f) };
    public float speed = 3.5f;
    public UIFader? fader;
    public bool restartInProgress;
    public bool isShow;

    /// <summary>The run is over for good: the game manager puts the stage and map back to the first.</summary>
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onCompletelyOver = new("GameOverScrn.onCompletelyOver");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent onCompletelyOver => ref ThisRun.onCompletelyOver;

    protected override void FirstFrame() => HideText();

    protected override void WhenEnabled()
    {
        InputManager.onCombatInputEvent += InputEvent;
        onCompletelyOver -= GameManager.GameCompletelyOver;
        onCompletelyOver += GameManager.GameCompletelyOver;
        MessageToJava.ShowRREmove();
    }

    protected override void WhenDisabled() => InputManager.onCombatInputEvent -= InputEvent;

    public void ShowGameOverScrn()
    {
        if (isShow) return;
        fader?.Fade(UIFader.FADE.FadeIn, 0.5f, 1f);
        CallLater(nameof(ShowText), 1f);
        isShow = true;
        MessageToJava.GameOver();
    }

    public void ShowText() => text?.Entity.SetOn(true);
    public void HideText() => text?.Entity.SetOn(false);

    public void InputEvent(string _)
    {
        if (text != null && text.Entity.OwnSwitch) RestartLevel();
    }

    protected override void Update()
    {
        if (text == null || !text.Entity.OwnSwitch) return;
        text.Color = PromptBlink.Evaluate(ColorTransition, PromptBlink.Triangle(Clock.Now * speed));
        // the combat actions are closed once the run is over: any key or a click does it
        if (Input.AnyPressed || Input.WasMousePressed(0)) RestartLevel();
    }

    public void RestartLevel()
    {
        if (restartInProgress) return;
        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX("ButtonStart");
        Entity.FindInTree<ButtonFlicker>()?.StartButtonFlicker();
        CallLater(nameof(RestartScene), 1f);
    }

    public void RestartScene()
    {
        isShow = false;
        onCompletelyOver.Raise();
        BE.LoadSceneByLoading(GameLevelSceneInfo.Level_Game);
        MessageToJava.GameTapToMenu();
    }
}
