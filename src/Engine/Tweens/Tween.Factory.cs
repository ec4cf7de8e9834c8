using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Tweens;

/// <summary>
/// Makes tweens in the current world. <c>To</c> tweens anything that has a getter and a setter:
/// <code>Tween.To(() => pic.Color, c => pic.Color = c, Color.White, 0.2f).Targeting(pic);</code>
/// </summary>
public abstract partial class Tween
{
    /// <summary>The ease new value tweens get (typing text is linear).</summary>
    internal const Ease DefaultEase = Ease.OutQuad;

    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.Extend(a, b, t);

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpFloat);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpVector3);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpColor);

    /// <summary>Types <paramref name="fullText"/> from empty, one character at a time, linearly over the duration.</summary>
    public static TextTween ToText(Action<string> setter, string fullText, float duration) => new(setter, fullText, duration);

    /// <summary>Kills every tween whose target is this object; returns how many.</summary>
    public static int StopAllOf(object target) => TweenSystem.Of(World.Current).Kill(target);
}
