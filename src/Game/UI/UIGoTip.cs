using System.Collections;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>
/// Flashes "GO" three times between waves, so the player walks on to the right, but only while the way is
/// open: it waits a little for it (the camera's limit moves on over a second and a half), and a flash is
/// left out once the way closes again (an enemy on screen, the camera held).
/// </summary>
public sealed class UIGoTip : MySingleLeton<UIGoTip>
{
    public Entity? goObj;
    public int shown;
    /// <summary>Longest wait for the way to open before the tip is given up.</summary>
    public float waitForWay = 3f;

    Routine? _flash;

    protected override void FirstFrame() => goObj?.SetOn(false);

    public void ShowGo() => ShowGo(static () => true);

    /// <summary>Flashes once <paramref name="wayIsOpen"/> says so, and as long as it does.</summary>
    public void ShowGo(Func<bool> wayIsOpen)
    {
        if (GameManager.currentGameStatus != GameStatus.GAME) return;
        if (_flash != null) StopRoutine(_flash);
        goObj?.SetOn(false);
        _flash = StartRoutine(Flash(wayIsOpen));
    }

    IEnumerator Flash(Func<bool> wayIsOpen)
    {
        if (!Entity.IsOn || goObj == null) yield break;
        for (float waited = 0f; !wayIsOpen(); waited += Clock.Delta)
        {
            if (waited > waitForWay || GameManager.currentGameStatus != GameStatus.GAME) yield break;
            yield return null;
        }
        shown++;
        for (int i = 0; i < 3; i++)
        {
            if (!wayIsOpen()) break;
            goObj.SetOn(true);
            GlobalAudioPlayer.PlaySFX(SoundNames.GO);
            // the sign goes the moment the way closes, not at the end of its flash
            for (float t = 0f; t < 0.3f && wayIsOpen(); t += Clock.Delta) yield return null;
            goObj.SetOn(false);
            yield return new Sleep(0.3f);
        }
        goObj.SetOn(false);
        _flash = null;
    }
}
