using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>The end of a run: fades in, blinks its prompt, and on input starts again from the first map.</summary>
public sealed class GameOverScrn : PromptScreen<GameOverScrn>
{
    public bool isShow;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onCompletelyOver = new("GameOverScrn.onCompletelyOver");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>The run is over for good: the game manager puts the stage and map back to the first.</summary>
    public static ref GameEvent onCompletelyOver => ref ThisRun.onCompletelyOver;

    protected override void WhenEnabled()
    {
        ListenForInput(true);
        onCompletelyOver -= GameManager.GameCompletelyOver;
        onCompletelyOver += GameManager.GameCompletelyOver;
        MessageToJava.ShowRREmove();
    }

    protected override void WhenDisabled() => ListenForInput(false);

    public void ShowGameOverScrn()
    {
        if (isShow) return;
        fader?.Fade(UIFader.FADE.FadeIn, 0.5f, 1f);
        CallLater(nameof(ShowText), 1f);
        GlobalAudioPlayer.PlaySFX(SoundNames.GameOver);
        isShow = true;
        MessageToJava.GameOver();
    }

    // the combat actions are closed once the run is over: any key or a click does it
    protected override bool RestartPressed => Input.AnyPressed || Input.WasMousePressed(0);

    public override void RestartScene()
    {
        isShow = false;
        onCompletelyOver.Raise();
        BE.LoadSceneByLoading(GameLevelSceneInfo.Level_Game);
        MessageToJava.GameTapToMenu();
    }
}
