namespace RumbleRoad.Engine;

/// <summary>Advances every active animator once per frame.</summary>
public sealed class AnimationSystem
{
    // removals leave holes that are closed after the pass, so an animator may leave mid-pass
    readonly List<Animator?> _animators = new(128);
    bool _dirty;
    int _count;

    /// <summary>Animators active and enabled in this world.</summary>
    public int count => _count;

    internal void Add(Animator a)
    {
        if (a._animSlot >= 0) return;
        a._animSlot = _animators.Count;
        _animators.Add(a);
        _count++;
    }

    internal void Remove(Animator a)
    {
        int slot = a._animSlot;
        if (slot < 0) return;
        if (slot < _animators.Count && ReferenceEquals(_animators[slot], a)) _animators[slot] = null;
        a._animSlot = -1;
        _dirty = true;
        _count--;
    }

    /// <summary>Animators that start during the pass (from an event) begin on the next frame.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null || a._destroyed) continue;
            try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta); }
            catch (Exception e) { Debug.LogError($"exception in the animator of '{a._gameObject?.name}': {e}"); }
        }
        if (_dirty) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            a._animSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _dirty = false;
    }
}
