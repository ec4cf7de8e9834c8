namespace RumbleRoad.Engine.Tweens;

/// <summary>The chainable settings; each returns the tween itself (keeping its type).</summary>
public static class TweenSettings
{
    public static T Eased<T>(this T t, Ease ease) where T : Tween { t._ease = ease; return t; }

    /// <summary>Number of passes in all (-1 forever; 0 counts as 1).</summary>
    public static T Looped<T>(this T t, int loops, LoopStyle loopType = LoopStyle.Restart) where T : Tween
    {
        t._loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        t._loopType = loopType;
        return t;
    }

    /// <summary>True: advance on unscaled time, so the tween runs while the game is paused.</summary>
    public static T OnRealTime<T>(this T t, bool unscaled) where T : Tween { t._unscaled = unscaled; return t; }

    public static T Targeting<T>(this T t, object? target) where T : Tween { t.SetTargetInternal(target); return t; }

    /// <summary>False keeps a completed tween so it can be restarted; kill it when done with it.</summary>
    public static T AutoRemove<T>(this T t, bool endsWhenDone = true) where T : Tween { t._autoKill = endsWhenDone; return t; }

    public static T WhenDone<T>(this T t, Action? action) where T : Tween { t._onComplete = action; return t; }
}
