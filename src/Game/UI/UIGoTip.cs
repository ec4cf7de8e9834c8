using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>Flashes "GO" three times between waves, so the player walks on to the right.</summary>
public sealed class UIGoTip : MySingleLeton<UIGoTip>
{
    public Entity? goObj;
    public int shown;

    protected override void FirstFrame() => goObj?.SetOn(false);

    public void ShowGo()
    {
        if (GameManager.currentGameStatus != GameStatus.GAME) return;
        StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        if (!Entity.IsOn || goObj == null) yield break;
        shown++;
        for (int i = 0; i < 3; i++)
        {
            goObj.SetOn(true);
            GlobalAudioPlayer.PlaySFX(SoundNames.GO);
            yield return new Sleep(0.3f);
            goObj.SetOn(false);
            yield return new Sleep(0.3f);
        }
    }
}
