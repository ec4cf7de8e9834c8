using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.UI;

/// <summary>
/// A stage-clear screen for a scene of one round: when every wave is down it covers the street, blinks its
/// prompt, and on input starts the game scene afresh. The street of the full game has none: there a
/// cleared stage walks on into the next one.
/// </summary>
public sealed class RoundClearScrn : Logic
{
    public Text? text;
    public Color[] ColorTransition = { Color.White, new(1f, 0.82f, 0.35f) };
    public float speed = 3.5f;
    public UIFader? fader;
    public bool restartInProgress;

    protected override void FirstFrame() => HideText();

    protected override void WhenEnabled()
    {
        EnemyWaveSystem.onWaveAllComplete += ShowLevelCompleteScrn;
        InputManager.onCombatInputEvent += InputEvent;
    }

    protected override void WhenDisabled()
    {
        EnemyWaveSystem.onWaveAllComplete -= ShowLevelCompleteScrn;
        InputManager.onCombatInputEvent -= InputEvent;
    }

    public void ShowLevelCompleteScrn()
    {
        fader?.Fade(UIFader.FADE.FadeOut, 0.5f, 1f);
        CallLater(nameof(ShowText), 1.4f);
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
        if (Input.WasMousePressed(0)) RestartLevel();
    }

    public void RestartLevel()
    {
        if (restartInProgress) return;
        restartInProgress = true;
        GlobalAudioPlayer.PlaySFX(SoundNames.ButtonStart);
        Entity.FindInTree<ButtonFlicker>()?.StartButtonFlicker();
        CallLater(nameof(RestartScene), 1f);
    }

    /// <summary>Loads the scene named "Game".</summary>
    public void RestartScene() => BE.LoadScene(GameLevelSceneInfo.Level_Game);
}
