using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Tweens;

/// <summary>Advances every running tween once per frame, after late update.</summary>
public sealed class TweenSystem : WorldPart
{
    /// <summary>The tweens of a world.</summary>
    public static TweenSystem Of(World world) => world.Part<TweenSystem>();

    protected internal override void AfterLatePass(World world, float scaledDelta, float unscaledDelta) => Tick(scaledDelta, unscaledDelta);
    protected internal override void Shutdown(World world)
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i]?.Stop();
    }

    // killed tweens leave holes, closed after the pass, so callbacks may kill or create tweens freely
    readonly SlotList<Tween> _tweens = new(64, static t => t._slot, static (t, i) => t._slot = i);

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
    internal void Tick(float scaledDelta, float unscaledDelta)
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
                t.Stop();
            }
        }
        if (_tweens.Dirty) _tweens.Compact();
    }

    internal int Kill(object target)
    {
        if (target == null) return 0;
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t == null || !ReferenceEquals(t.Target, target)) continue;
            t.Stop();
            killed++;
        }
        return killed;
    }
}
