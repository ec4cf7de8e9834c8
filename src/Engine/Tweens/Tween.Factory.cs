using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Tweens;

/// <summary>
/// Makes tweens in the current world. The generic <c>To</c> functions tween anything that has a getter
/// and a setter, so widgets can build their own shortcuts on them:
/// <code>Tween.To(() => image.color.a, a => image.SetAlpha(a), 0f, 0.4f).Targeting(image);</code>
/// </summary>
public abstract partial class Tween
{
    /// <summary>The ease new value tweens get (typing text is linear, sequences too).</summary>
    public static Ease DefaultEase = Ease.OutQuad;

    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.Extend(a, b, t);

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpFloat);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpVector2);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpVector3);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpColor);

    /// <summary>Types <paramref name="fullText"/> from empty, one character at a time, linearly over the duration.</summary>
    public static TextTween ToText(Action<string> setter, string fullText, float duration) => new(setter, fullText, duration);

    public static Sequence NewSequence() => new();

    /// <summary>Kills every tween whose target is this object (nested ones too); returns how many.</summary>
    public static int KillAllOf(object target, bool complete = false) => TweenSystem.Of(World.Current).Kill(target, complete);

    /// <summary>Completes every top-level tween whose target is this object; returns how many.</summary>
    public static int CompleteAllOf(object target) => TweenSystem.Of(World.Current).Complete(target);

    public static int PauseAllOf(object target) => TweenSystem.Of(World.Current).Pause(target);
    public static int PlayAllOf(object target) => TweenSystem.Of(World.Current).Play(target);
    public static bool IsRunningOn(object target) => TweenSystem.Of(World.Current).IsTweening(target);

    /// <summary>Kills every tween of the current world without calling anything.</summary>
    public static void KillEverything() => TweenSystem.Of(World.Current).KillAll();

    public static int ActiveCount() => TweenSystem.Of(World.Current).Count;
}
