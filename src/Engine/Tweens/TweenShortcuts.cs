/*
 * Builds value tweens over a transform's position or scale and a sprite renderer's colour, each
 * from a getter and setter closing over the object. Tween.To registers the tween in the current
 * world, so it plays without a further call, and Targeting then ties it to the object. That target
 * lets KillAllOf find it and, for a destroyed engine object, ends it quietly. Transform and
 * renderer are separate targets: killing by transform leaves colour and fade tweens running.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Tweens;

/// <summary>Tweens of engine objects; the object is the tween's target.</summary>
public static class TweenShortcuts
{
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.position, v => t.position = v, endValue, duration).Targeting(t);

    /// <summary>
    /// The setter rereads the position at each step and replaces X alone, so a MoveYTo can run
    /// alongside. Vector3 is a struct, so the changed copy must be assigned back.
    /// </summary>
    public static ValueTween<float> MoveXTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.position.X, x => { var p = t.position; p.X = x; t.position = p; }, endValue, duration).Targeting(t);

    public static ValueTween<float> MoveYTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, endValue, duration).Targeting(t);

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).Targeting(t);

    public static ValueTween<float> LocalMoveXTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.localPosition.X, x => { var p = t.localPosition; p.X = x; t.localPosition = p; }, endValue, duration).Targeting(t);

    public static ValueTween<float> LocalMoveYTo(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, endValue, duration).Targeting(t);

    /// <summary>
    /// Signs come from endValue: to double a scale of (-1, 1, 1) and keep its facing, pass (-2, 2,
    /// 2).
    /// </summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, endValue, duration).Targeting(t);

    /// <summary>All three axes to the same value (a facing set by a negative x scale is not kept).</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float endValue, float duration) =>
        t.ScaleTo(new Vector3(endValue, endValue, endValue), duration);

    /// <summary>
    /// Writes alpha too, so with a FadeTo on the same renderer the later tick wins.
    /// </summary>
    public static ValueTween<Color> ColorTo(this SpriteRenderer r, Color endValue, float duration) =>
        Tween.To(() => r.color, c => r.color = c, endValue, duration).Targeting(r);

    /// <summary>The alpha alone; the colour channels are left to anything else that changes them.</summary>
    public static ValueTween<float> FadeTo(this SpriteRenderer r, float endValue, float duration) =>
        Tween.To(() => r.color.a, a => { var c = r.color; c.a = a; r.color = c; }, endValue, duration).Targeting(r);
}
