/*
 * Wraps Tween.To to move one axis of a Transform's Offset.
 */
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Tweens;

/// <summary>Tweens of engine objects; the object is the tween's target.</summary>
public static class TweenShortcuts
{
    /// <summary>
    /// Each write rereads Offset and replaces only X, so a LocalMoveYTo tween on the same Transform
    /// can run alongside.
    /// </summary>
    public static ValueTween<float> LocalMoveXTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Offset.X, x => { var p = t.Offset; p.X = x; t.Offset = p; }, endValue, duration).Targeting(t);

    public static ValueTween<float> LocalMoveYTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Offset.Y, y => { var p = t.Offset; p.Y = y; t.Offset = p; }, endValue, duration).Targeting(t);
}
