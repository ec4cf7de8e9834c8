using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>A strip that slides in with the new map's name and flashing picture, stays 3 s and slides out.</summary>
public sealed class UIMapPanel : MySingleLeton<UIMapPanel>
{
    /// <summary>Raised when the strip has slid out; the UI manager listens each time it shows the panel.</summary>
    public GameEvent onMapPanelHided = new("UIMapPanel.onMapPanelHided");

    public Entity? content;
    public Image[] maps = Array.Empty<Image>();
    public Text? mapNameText;

    protected override void FirstFrame()
    {
        if (content != null) content.Transform.Offset = new System.Numerics.Vector3(1000, 0, 0);
    }

    public void Show()
    {
        if (content == null) return;
        content.Transform.Offset = new System.Numerics.Vector3(1000, 0, 0);
        content.SetOn(true);
        GlobalAudioPlayer.PlaySFX(SoundNames.MapPanel);
        int map = GlobalData.mapId;
        if (mapNameText != null) mapNameText.Content = StageTable.IsMap(map) ? MapNames.Of(map) : "";
        for (int i = 0; i < maps.Length; i++) maps[i].Entity.SetOn(i == map);
        content.Transform.LocalMoveXTo(0f, 0.3f).Targeting(this).WhenDone(() =>
        {
            if (map >= 0 && map < maps.Length)
            {
                var pic = maps[map];
                var own = pic.Color;
                Tween.To(() => pic.Color, c => pic.Color = c, new Color(0.5f, 0.5f, 0.5f, own.A), 0.2f)
                    .Looped(4, LoopStyle.BackAndForth).Targeting(pic);
            }
            CallLater(nameof(Hide), 3f);
        });
    }

    public void Hide()
    {
        if (content == null) return;
        content.Transform.LocalMoveXTo(-1000f, 0.3f).Targeting(this).WhenDone(() =>
        {
            content.SetOn(false);
            onMapPanelHided.Raise();
        });
    }
}
