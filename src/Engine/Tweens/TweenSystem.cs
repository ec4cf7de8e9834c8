using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Tweens;

/// <summary>Advances every running tween once per frame, after late update.</summary>
public sealed class TweenSystem : WorldPart
{
    /// <summary>The tweens of a world.</summary>
    public static TweenSystem Of(World world) => world.Part<TweenSystem>();

    protected internal override void AfterLatePass(World world, float scaledDelta, float unscaledDelta) => Tick(scaledDelta, unscaledDelta);
    protected internal override void Shutdown(World world) => KillAll();

    // killed tweens leave holes, closed after the pass, so callbacks may kill or create tweens freely
    readonly SlotList<Tween> _tweens = new(64, static t => t._slot, static (t, i) => t._slot = i);

    /// <summary>Top-level tweens alive (playing, paused or waiting).</summary>
    public int Count => _tweens.Live;

    internal void Add(Tween t)
    {
        t._system = this;
        _tweens.Add(t);
    }

    internal void Remove(Tween t)
    {
        if (t._system == this) _tweens.Remove(t);
    }

    /// <summary>Scaled tweens move by the scaled frame time, the others by the unscaled one. New tweens begin next frame.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t == null) continue;
            try { t.Tick(t._unscaled ? unscaledDelta : scaledDelta); }
            catch (Exception e)
            {
                Log.Error($"exception in a tween: {e}");
                t.Kill();
            }
        }
        if (_tweens.Dirty) _tweens.Compact();
    }

    /// <summary>Kills every tween without calling anything.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i]?.Kill();
    }

    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t == null) continue;
            if (ReferenceEquals(t.Target, target)) { t.Kill(complete); killed++; }
            else killed += t.KillNested(target);
        }
        return killed;
    }

    public int Complete(object target)
    {
        int done = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t != null && ReferenceEquals(t.Target, target) && !t._completed) { t.Complete(); done++; }
        }
        return done;
    }

    public int Pause(object target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t != null && ReferenceEquals(t.Target, target)) { t.Pause(); n++; }
        }
        return n;
    }

    public int Play(object target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t != null && ReferenceEquals(t.Target, target)) { t.Play(); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t != null && ReferenceEquals(t.Target, target) && t.IsPlaying()) return true;
        }
        return false;
    }
}
