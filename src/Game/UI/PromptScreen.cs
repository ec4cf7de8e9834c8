using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>
/// What the game-over and round-clear screens share: a prompt hidden until the screen is up, blinking through
/// its colours once shown; the first input on it plays the start sound, flickers the prompt and, a second
/// later, leaves the screen by <see cref="RestartScene"/>.
/// </summary>
public abstract class PromptScreen<T> : MySingleLeton<T> where T : Logic
{
    public Text? text;
    public Color[] ColorTransition = { Color.White, new(1f, 0.82f, 0.35f) };
    public float speed = 3.5f;
    public UIFader? fader;
    public bool restartInProgress;

    protected override void FirstFrame() => HideText();

    protected void ListenForInput(bool on)
    {
        if (on) InputManager.onCombatInputEvent += InputEvent;
        else InputManager.onCombatInputEvent -= InputEvent;
    }

    public void ShowText() => text?.Entity.SetOn(true);
    public void HideText() => text?.Entity.SetOn(false);

    public void InputEvent(string _)
    {
        if (text != null && text.Entity.OwnSwitch) RestartLevel();
    }

    /// <summary>Input this frame that restarts, besides the combat actions: a click.</summary>
    protected virtual bool RestartPressed => Input.WasMousePressed(0);

    protected override void Update()
    {
        if (text == null || !text.Entity.OwnSwitch) return;
        text.Color = PromptBlink.Evaluate(ColorTransition, PromptBlink.Triangle(Clock.Now * speed));
        if (RestartPressed) RestartLevel();
    }

    public void RestartLevel()
    {
        if (restartInProgress) return;
        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX(SoundNames.ButtonStart);
        Entity.FindInTree<ButtonFlicker>()?.StartButtonFlicker();
        CallLater(nameof(RestartScene), 1f);
    }

    /// <summary>Where the screen leads once its prompt is taken.</summary>
    public abstract void RestartScene();
}
