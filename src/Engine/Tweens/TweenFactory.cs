using System.Numerics;

namespace RumbleRoad.Engine;

/// <summary>
/// Makes tweens in the current world. The generic <c>To</c> functions tween anything that has a getter
/// and a setter, so widgets can build their own shortcuts on them:
/// <code>Tween.To(() => image.color.a, a => image.SetAlpha(a), 0f, 0.4f).Targeting(image);</code>
/// </summary>
public abstract partial class Tween
{
    /// <summary>The ease new value tweens get (typing text is linear, sequences too).</summary>
    public static Ease defaultEase = Ease.OutQuad;

    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);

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
    public static int KillAllOf(object target, bool complete = false) => World.Current.tweens.Kill(target, complete);

    /// <summary>Completes every top-level tween whose target is this object; returns how many.</summary>
    public static int CompleteAllOf(object target) => World.Current.tweens.Complete(target);

    public static int PauseAllOf(object target) => World.Current.tweens.Pause(target);
    public static int PlayAllOf(object target) => World.Current.tweens.Play(target);
    public static bool IsRunningOn(object target) => World.Current.tweens.IsTweening(target);

    /// <summary>Kills every tween of the current world without calling anything.</summary>
    public static void KillEverything() => World.Current.tweens.KillAll();

    public static int ActiveCount() => World.Current.tweens.count;
}

/// <summary>The chainable settings; each returns the tween itself (keeping its type).</summary>
public static class TweenSettings
{
    public static T Eased<T>(this T t, Ease ease) where T : Tween { t._ease = ease; return t; }

    /// <summary>With an overshoot for the back curves (default 1.70158).</summary>
    public static T Eased<T>(this T t, Ease ease, float overshoot) where T : Tween { t._ease = ease; t._overshoot = overshoot; return t; }

    /// <summary>Number of passes in all (-1 forever; 0 counts as 1).</summary>
    public static T Looped<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t._parent != null) { Log.Error("set the loops of a tween before it joins a sequence"); return t; }
        t._loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        t._loopType = loopType;
        return t;
    }

    /// <summary>Seconds to wait before starting (set it before the tween starts).</summary>
    public static T Delayed<T>(this T t, float delay) where T : Tween
    {
        if (!t._started && t._parent == null) t._delay = delay > 0f ? delay : 0f;
        return t;
    }

    /// <summary>True: advance on unscaled time, so the tween runs while the game is paused.</summary>
    public static T OnRealTime<T>(this T t, bool isIndependentUpdate) where T : Tween { t._unscaled = isIndependentUpdate; return t; }

    public static T Targeting<T>(this T t, object? target) where T : Tween { t.SetTargetInternal(target); return t; }

    /// <summary>False keeps a completed tween so it can be restarted; kill it when done with it.</summary>
    public static T AutoRemove<T>(this T t, bool autoKill = true) where T : Tween { t._autoKill = autoKill; return t; }

    public static T WhenStarted<T>(this T t, Action? action) where T : Tween { t._onStart = action; return t; }
    public static T WhenStepped<T>(this T t, Action? action) where T : Tween { t._onUpdate = action; return t; }
    /// <summary>After every finished pass.</summary>
    public static T WhenLoopDone<T>(this T t, Action? action) where T : Tween { t._onStepComplete = action; return t; }
    public static T WhenDone<T>(this T t, Action? action) where T : Tween { t._onComplete = action; return t; }
}

/// <summary>Tweens of engine objects; the object is the tween's target.</summary>
public static class TweenShortcuts
{
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.position, v => t.position = v, endValue, duration).Targeting(t);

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

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.localScale, v => t.localScale = v, endValue, duration).Targeting(t);

    /// <summary>All three axes to the same value (a facing set by a negative x scale is not kept).</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float endValue, float duration) =>
        t.ScaleTo(new Vector3(endValue, endValue, endValue), duration);

    public static ValueTween<Color> ColorTo(this SpriteRenderer r, Color endValue, float duration) =>
        Tween.To(() => r.color, c => r.color = c, endValue, duration).Targeting(r);

    /// <summary>The alpha alone; the colour channels are left to anything else that changes them.</summary>
    public static ValueTween<float> FadeTo(this SpriteRenderer r, float endValue, float duration) =>
        Tween.To(() => r.color.a, a => { var c = r.color; c.a = a; r.color = c; }, endValue, duration).Targeting(r);
}
