/*
 * Runs the end-of-run screen as a chain of delayed steps: ShowGameOverScrn starts the fade and
 * turns the prompt on a second later; input then goes through RestartLevel to RestartScene after
 * another second. The prompt's active state is the gate, so Update and InputEvent ignore input
 * until ShowText has run. isShow and restartInProgress stop either half of the chain from being
 * started twice.
 */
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
    public Color[] ColorTransition = { Color.white, new(1f, 0.82f, 0.35f) };
    public float speed = 3.5f;
    public UIFader? fader;
    public bool restartInProgress;
    public bool isShow;

    /// <summary>The run is over for good: the game manager puts the stage and map back to the first.</summary>
    public static event Action? onCompletelyOver;

    protected override void FirstFrame() => HideText();

    protected override void WhenEnabled()
    {
        InputManager.onCombatInputEvent += InputEvent;
        // The event is static and WhenDisabled leaves this handler on it, so removing before
        // adding keeps one subscription however often the screen is enabled.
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

    public void ShowText() => text?.entity.SetActive(true);
    public void HideText() => text?.entity.SetActive(false);

    public void InputEvent(string _)
    {
        if (text != null && text.entity.activeSelf) RestartLevel();
    }

    protected override void Update()
    {
        if (text == null || !text.entity.activeSelf) return;
        float t = PingPong(Time.time * speed);
        text.color = Evaluate(t);
        // the combat actions are closed once the run is over: any key or a click does it
        if (Input.anyKeyDown || Input.GetMouseButtonDown(0)) RestartLevel();
    }

    static float PingPong(float v)
    {
        // Folds the upper half of each period of 2 back down: 1.3 gives 0.7, and 2.3 wraps to 0.3.
        float m = v % 2f;
        return m <= 1f ? m : 2f - m;
    }

    Color Evaluate(float t)
    {
        if (ColorTransition.Length == 0) return Color.white;
        if (ColorTransition.Length == 1) return ColorTransition[0];
        float f = t * (ColorTransition.Length - 1);
        // Capped so that i + 1 stays in range: with two colours and t = 1, f is 1 but i stays 0,
        // and u = 1 yields the last colour exactly.
        int i = Math.Min((int)f, ColorTransition.Length - 2);
        float u = f - i;
        var a = ColorTransition[i];
        var b = ColorTransition[i + 1];
        return new Color(a.r + (b.r - a.r) * u, a.g + (b.g - a.g) * u, a.b + (b.b - a.b) * u, a.a + (b.a - a.a) * u);
    }

    public void RestartLevel()
    {
        // One press can arrive through both Update and InputEvent; only the first plays the sound
        // and schedules the scene load.
        if (restartInProgress) return;
        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX("ButtonStart");
        entity.GetComponentInChildren<ButtonFlicker>()?.StartButtonFlicker();
        CallLater(nameof(RestartScene), 1f);
    }

    public void RestartScene()
    {
        isShow = false;
        SafeEvents.Raise(onCompletelyOver);
        BE.LoadSceneByLoading(GameLevelSceneInfo.Level_Game);
        MessageToJava.GameTapToMenu();
    }

    internal static void ResetStatics()
    {
        onCompletelyOver = null;
        ForgetInstance();
    }
}
