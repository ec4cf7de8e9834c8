using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Tweens;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The map of the city between districts: it slides in, marks the districts cleared (a flag), the one ahead
/// (a ring) and those after it (a dot), walks the hero's marker along the road from the district just cleared
/// to the next, flashes the ring, names the district, and slides out 3 s after it came in.
/// </summary>
public sealed class UIMapPanel : MySingleLeton<UIMapPanel>
{
    /// <summary>Raised when the strip has slid out; the UI manager listens each time it shows the panel.</summary>
    public GameEvent onMapPanelHided = new("UIMapPanel.onMapPanelHided");

    public const float StepSeconds = 1.2f;

    public Entity? content;
    /// <summary>The districts' markers, in map order.</summary>
    public Image[] maps = Array.Empty<Image>();
    public Text? mapNameText;
    public Image? walker;
    public Sprite? cleared, ahead, later;
    /// <summary>Where the walker stands between two districts' spots, t from 0 to 1, in the map's units.</summary>
    public Func<int, int, float, Vector2>? along;

    protected override void FirstFrame()
    {
        if (content != null) content.Transform.Offset = new Vector3(1000, 0, 0);
    }

    public void Show()
    {
        if (content == null) return;
        content.Transform.Offset = new Vector3(1000, 0, 0);
        content.SetOn(true);
        GlobalAudioPlayer.PlaySFX(SoundNames.MapPanel);
        int map = GlobalData.mapId;
        if (mapNameText != null) mapNameText.Content = StageTable.IsMap(map) ? MapNames.Of(map) : "";
        for (int i = 0; i < maps.Length; i++)
        {
            var sprite = i < map ? cleared : i == map ? ahead : later;
            maps[i].Sprite = sprite;
            if (sprite != null) maps[i].UiRect.SizeDelta = new Vector2(sprite.Rect.Width * 2, sprite.Rect.Height * 2);
        }
        PlaceWalker(map - 1, map, 0f);
        content.Transform.LocalMoveXTo(0f, 0.3f).Targeting(this).WhenDone(() =>
        {
            StartRoutine(Step(map));
            CallLater(nameof(Hide), 3f);
        });
    }

    void PlaceWalker(int from, int to, float t)
    {
        if (walker == null || along == null || !StageTable.IsMap(to)) return;
        walker.UiRect.AnchoredPosition = along(Math.Max(0, from), to, from < 0 ? 1f : t);
    }

    /// <summary>The step from the district just cleared to the next, then the ring flashes.</summary>
    IEnumerator Step(int map)
    {
        for (float t = 0f; t < StepSeconds; t += Clock.UnscaledDelta)
        {
            // eased at both ends: a walk that sets off and arrives
            float u = t / StepSeconds;
            PlaceWalker(map - 1, map, u * u * (3f - 2f * u));
            yield return null;
        }
        PlaceWalker(map - 1, map, 1f);
        if (map >= 0 && map < maps.Length)
        {
            var pic = maps[map];
            var own = pic.Color;
            Tween.To(() => pic.Color, c => pic.Color = c, new Color(0.5f, 0.5f, 0.5f, own.A), 0.15f)
                .Looped(4, LoopStyle.BackAndForth).Targeting(pic);
        }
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
