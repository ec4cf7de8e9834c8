/*
 * Queues calls by method name and makes the due ones in Tick. Cancelling only flags an entry; the
 * sweep ending Tick removes it and returns it to the pool. Calls added while Tick runs wait in a
 * second list, so they run in a later Tick at the earliest.
 */
namespace RumbleRoad.Engine.Core;

/// <summary>Delayed calls by method name in scaled game time.</summary>
internal sealed class CallScheduler
{
    sealed class Entry
    {
        public Logic Target = null!;
        public string Method = "";
        public float Time;
        public float Repeat;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new(32);
    readonly List<Entry> _added = new(8);
    readonly Stack<Entry> _pool = new();
    bool _ticking;

    public void Add(Logic target, string method, float delay, float repeat)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        // Pooled entries keep old values, so every field is set again.
        e.Target = target; e.Method = method; e.Time = Clock.Now + Math.Max(0f, delay); e.Repeat = repeat; e.Cancelled = false;
        (_ticking ? _added : _entries).Add(e);
    }

    /// <summary>
    /// A null method cancels all the target's calls.
    /// </summary>
    public void Cancel(Logic target, string? method)
    {
        foreach (var e in _entries) if (e.Target == target && (method == null || e.Method == method)) e.Cancelled = true;
        foreach (var e in _added) if (e.Target == target && (method == null || e.Method == method)) e.Cancelled = true;
    }

    public void CancelAllOf(Entity go)
    {
        foreach (var e in _entries) if (e.Target._entity == go) e.Cancelled = true;
        foreach (var e in _added) if (e.Target._entity == go) e.Cancelled = true;
    }

    public void Clear() { _entries.Clear(); _added.Clear(); }

    public void Tick()
    {
        _ticking = true;
        float now = Clock.Now;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Target._destroyed) { e.Cancelled = true; continue; }
            if (now < e.Time) continue;
            // a disabled logic still receives its delayed calls, as in the host engine
            if (e.Repeat > 0f) e.Time += e.Repeat; else e.Cancelled = true;
            // Time and flag are updated before the call, so a method that cancels itself stays
            // cancelled. Repeats step from the due time: due at 1.0, repeat 0.1, now 1.35 gives
            // one call, next due at 1.1.
            Messages.Call(e.Target, e.Method);
        }
        _ticking = false;
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            // Compacts in place, keeping order; clearing Target stops the pool from keeping the
            // logic alive.
            if (!_entries[i].Cancelled) _entries[w++] = _entries[i];
            else { _entries[i].Target = null!; _pool.Push(_entries[i]); }
        }
        _entries.RemoveRange(w, _entries.Count - w);
        if (_added.Count > 0) { _entries.AddRange(_added); _added.Clear(); }
    }
}
