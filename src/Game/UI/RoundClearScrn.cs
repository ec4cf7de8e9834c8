using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;

namespace RumbleRoad.Game.UI;

/// <summary>
/// A stage-clear screen for a scene of one round: when every wave is down it covers the street, blinks its
/// prompt, and on input starts the game scene afresh. The street of the full game has none: there a
/// cleared stage walks on into the next one.
/// </summary>
public sealed class RoundClearScrn : PromptScreen<RoundClearScrn>
{
    protected override void WhenEnabled()
    {
        EnemyWaveSystem.onWaveAllComplete += ShowLevelCompleteScrn;
        ListenForInput(true);
    }

    protected override void WhenDisabled()
    {
        ListenForInput(false);
    }

    public void ShowLevelCompleteScrn()
    {
        fader?.Fade(UIFader.FADE.FadeOut, 0.5f, 1f);
        CallLater(nameof(ShowText), 1.4f);
    }

    /// <summary>Loads the scene named "Game".</summary>
    public override void RestartScene() => BE.LoadScene(GameLevelSceneInfo.Level_Game);
}
