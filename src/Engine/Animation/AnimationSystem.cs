using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Animation;

/// <summary>Advances every active animator once per frame.</summary>
public sealed class AnimationSystem : WorldPart
{
    /// <summary>The animators of a world.</summary>
    public static AnimationSystem Of(World world) => world.Part<AnimationSystem>();

    protected internal override void AfterRoutines(World world, float scaledDelta, float unscaledDelta) => Tick(scaledDelta, unscaledDelta);

    // removals leave holes that are closed after the pass, so an animator may leave mid-pass
    readonly SlotList<Animator> _animators = new(128, static a => a._animSlot, static (a, i) => a._animSlot = i);

    /// <summary>Animators active and enabled in this world.</summary>

    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => _animators.Remove(a);

    /// <summary>Animators that start during the pass (from an event) begin on the next frame.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null || a._destroyed) continue;
            try { a.Tick(a.UpdateMode == ClipTimeMode.UnscaledTime ? unscaledDelta : scaledDelta); }
            catch (Exception e) { Log.Error($"exception in the animator of '{a._entity?.Name}': {e}"); }
        }
        if (_animators.Dirty) _animators.Compact();
    }
}
