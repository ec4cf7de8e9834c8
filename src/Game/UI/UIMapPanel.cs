/*
 * Announces a new map by chaining tweens and a delayed call: Show slides the strip in, its
 * completion starts the flash and schedules Hide, and Hide's completion raises onMapPanelHided.
 * From Show to that event takes about 0.3 + 3 + 0.3 = 3.6 s. UIManager waits for the event before
 * it starts the game on the new map.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.UI;

/// <summary>A strip that slides in with the new map's name and flashing picture, stays 3 s and slides out.</summary>
public sealed class UIMapPanel : MySingleLeton<UIMapPanel>
{
    /// <summary>Raised when the strip has slid out; the UI manager listens each time it shows the panel.</summary>
    public event Action? onMapPanelHided;

    public Entity? content;
    public Image[] maps = Array.Empty<Image>();
    public Text? mapNameText;

    protected override void FirstFrame()
    {
        if (content != null) content.transform.localPosition = new System.Numerics.Vector3(1000, 0, 0);
    }

    public void Show()
    {
        if (content == null) return;
        // Hide leaves the strip at -1000, so without this reset a second showing would enter from
        // the left.
        content.transform.localPosition = new System.Numerics.Vector3(1000, 0, 0);
        content.SetActive(true);
        int map = GlobalData.mapId;
        if (mapNameText != null) mapNameText.text = StageTable.IsMap(map) ? MapNames.Of(map) : "";
        // An id outside the array matches no index and leaves every picture off.
        for (int i = 0; i < maps.Length; i++) maps[i].entity.SetActive(i == map);
        content.transform.LocalMoveXTo(0f, 0.3f).Targeting(this).WhenDone(() =>
        {
            if (map >= 0 && map < maps.Length)
            {
                var pic = maps[map];
                var own = pic.color;
                // Four passes of 0.2 s go to grey, back, to grey and back, so the picture ends in
                // its own colour after 0.8 s. An odd count would leave it grey. The alpha is kept.
                Tween.To(() => pic.color, c => pic.color = c, new Color(0.5f, 0.5f, 0.5f, own.a), 0.2f)
                    .Looped(4, LoopType.Yoyo).Targeting(pic);
            }
            CallLater(nameof(Hide), 3f);
        });
    }

    public void Hide()
    {
        if (content == null) return;
        content.transform.LocalMoveXTo(-1000f, 0.3f).Targeting(this).WhenDone(() =>
        {
            // Switched off before the event, so listeners find the strip already gone.
            content.SetActive(false);
            SafeEvents.Raise(onMapPanelHided);
        });
    }

    internal static void ResetStatics() => ForgetInstance();
}
