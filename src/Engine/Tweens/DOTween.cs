using System.Numerics;

namespace RumbleRoad.Engine;

/// <summary>
/// Makes tweens in the current world. The generic <c>To</c> functions tween anything that has a getter
/// and a setter, so widgets can build their own shortcuts on them:
/// <code>DOTween.To(() => image.color.a, a => image.SetAlpha(a), 0f, 0.4f).SetTarget(image);</code>
/// </summary>
public static class DOTween
{
    /// <summary>The ease new value tweens get (typing text is linear, sequences too).</summary>
    public static Ease defaultEase = Ease.OutQuad;

    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpFloat);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpVector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpVector3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpColor);

    /// <summary>Types <paramref name="fullText"/> from empty, one character at a time, linearly over the duration.</summary>
    public static TextTweener ToText(Action<string> setter, string fullText, float duration) => new(setter, fullText, duration);

    public static Sequence Sequence() => new();

    /// <summary>Kills every tween whose target is this object (nested ones too); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => World.Current.tweens.Kill(target, complete);

    /// <summary>Completes every top-level tween whose target is this object; returns how many.</summary>
    public static int Complete(object target) => World.Current.tweens.Complete(target);

    public static int Pause(object target) => World.Current.tweens.Pause(target);
    public static int Play(object target) => World.Current.tweens.Play(target);
    public static bool IsTweening(object target) => World.Current.tweens.IsTweening(target);

    /// <summary>Kills every tween of the current world without calling anything.</summary>
    public static void KillAll() => World.Current.tweens.KillAll();

    public static int TotalActiveTweens() => World.Current.tweens.count;
}

/// <summary>The chainable settings; each returns the tween itself (keeping its type).</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t._ease = ease; return t; }

    /// <summary>With an overshoot for the back curves (default 1.70158).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween { t._ease = ease; t._overshoot = overshoot; return t; }

    /// <summary>Number of passes in all (-1 forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t._parent != null) { Debug.LogError("set the loops of a tween before it joins a sequence"); return t; }
        t._loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        t._loopType = loopType;
        return t;
    }

    /// <summary>Seconds to wait before starting (set it before the tween starts).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t._started && t._parent == null) t._delay = delay > 0f ? delay : 0f;
        return t;
    }

    /// <summary>True: advance on unscaled time, so the tween runs while the game is paused.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween { t._unscaled = isIndependentUpdate; return t; }

    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.SetTargetInternal(target); return t; }

    /// <summary>False keeps a completed tween so it can be restarted; kill it when done with it.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t._autoKill = autoKill; return t; }

    public static T OnStart<T>(this T t, Action? action) where T : Tween { t._onStart = action; return t; }
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t._onUpdate = action; return t; }
    /// <summary>After every finished pass.</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t._onStepComplete = action; return t; }
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t._onComplete = action; return t; }
}

/// <summary>Tweens of engine objects; the object is the tween's target.</summary>
public static class TweenShortcutExtensions
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.position.X, x => { var p = t.position; p.X = x; t.position = p; }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localPosition.X, x => { var p = t.localPosition; p.X = x; t.localPosition = p; }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>All three axes to the same value (a facing set by a negative x scale is not kept).</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue, endValue, endValue), duration);

    public static Tweener<Color> DOColor(this SpriteRenderer r, Color endValue, float duration) =>
        DOTween.To(() => r.color, c => r.color = c, endValue, duration).SetTarget(r);

    /// <summary>The alpha alone; the colour channels are left to anything else that changes them.</summary>
    public static Tweener<float> DOFade(this SpriteRenderer r, float endValue, float duration) =>
        DOTween.To(() => r.color.a, a => { var c = r.color; c.a = a; r.color = c; }, endValue, duration).SetTarget(r);
}
