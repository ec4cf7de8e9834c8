using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Story;

/// <summary>The prologue: every page shows its picture over the words; after the last the game scene is loaded.</summary>
public sealed class TypingText : TypingTextBase
{
    protected override void OnHide() => StartRoutine(StartLoadingLevel());

    public static IEnumerator StartLoadingLevel()
    {
        yield return new SleepRealTime(1f);
        BE.LoadSceneByLoading(GameLevelSceneInfo.Level_Game);
    }

    /// <summary>After the credits: a second's pause, then the title card, where the game began.</summary>
    public static IEnumerator BackToTitle()
    {
        yield return new SleepRealTime(1f);
        BE.LoadScene(GameLevelSceneInfo.Level_Start);
    }
}
