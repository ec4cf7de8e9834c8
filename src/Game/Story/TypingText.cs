using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Story;

/// <summary>The prologue: its third page shows the illustration; after the last the game scene is loaded.</summary>
public sealed class TypingText : TypingTextBase
{
    public Sprite? mySprite;
    public Image? descriptImage;

    protected override void OnShow(int index)
    {
        if (descriptImage != null) descriptImage.Entity.SetOn(index == 2);
    }

    protected override void OnHide() => StartRoutine(StartLoadingLevel());

    public static IEnumerator StartLoadingLevel()
    {
        yield return new SleepRealTime(1f);
        BE.LoadSceneByLoading(GameLevelSceneInfo.Level_Game);
    }
}
