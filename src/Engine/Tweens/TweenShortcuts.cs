using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Tweens;

/// <summary>Tweens of engine objects; the object is the tween's target.</summary>
public static class TweenShortcuts
{
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, endValue, duration).Targeting(t);

    public static ValueTween<float> MoveXTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, endValue, duration).Targeting(t);

    public static ValueTween<float> MoveYTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, endValue, duration).Targeting(t);

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.Offset, v => t.Offset = v, endValue, duration).Targeting(t);

    public static ValueTween<float> LocalMoveXTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Offset.X, x => { var p = t.Offset; p.X = x; t.Offset = p; }, endValue, duration).Targeting(t);

    public static ValueTween<float> LocalMoveYTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Offset.Y, y => { var p = t.Offset; p.Y = y; t.Offset = p; }, endValue, duration).Targeting(t);

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.Scale, v => t.Scale = v, endValue, duration).Targeting(t);

    /// <summary>All three axes to the same value (a facing set by a negative x scale is not kept).</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float endValue, float duration) =>
        t.ScaleTo(new Vector3(endValue, endValue, endValue), duration);

    public static ValueTween<Color> ColorTo(this SpriteView r, Color endValue, float duration) =>
        Tween.To(() => r.Color, c => r.Color = c, endValue, duration).Targeting(r);

    /// <summary>The alpha alone; the colour channels are left to anything else that changes them.</summary>
    public static ValueTween<float> FadeTo(this SpriteView r, float endValue, float duration) =>
        Tween.To(() => r.Color.A, a => { var c = r.Color; c.A = a; r.Color = c; }, endValue, duration).Targeting(r);
}
