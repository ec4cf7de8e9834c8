/*
 * Runs named methods on logics once their due time on the Time.time clock has come. Add queues an
 * entry, Tick calls what is due, and cancelling only marks entries, so the lists keep their shape
 * while Tick walks them. After the walk Tick sweeps marked entries into a pool for reuse, then
 * takes in those added meanwhile.
 */
namespace RumbleRoad.Engine.Core;

/// <summary>Delayed calls by method name in scaled game time.</summary>
internal sealed class CallScheduler
{
    sealed class Entry
    {
        public Logic target = null!;
        public string method = "";
        public float time;
        /// <summary>
        /// Seconds between calls; zero or less means a single call.
        /// </summary>
        public float repeat;
        public bool cancelled;
    }

    readonly List<Entry> _entries = new(32);
    readonly List<Entry> _added = new(8);
    readonly Stack<Entry> _pool = new();
    /// <summary>
    /// Sends Add to _added during the walk, so a call queued by a called method waits for the next
    /// Tick even with zero delay.
    /// </summary>
    bool _ticking;

    public void Add(Logic target, string method, float delay, float repeat)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.target = target; e.method = method; e.time = Time.time + Math.Max(0f, delay); e.repeat = repeat; e.cancelled = false;
        (_ticking ? _added : _entries).Add(e);
    }

    public void Cancel(Logic target, string? method)
    {
        foreach (var e in _entries) if (e.target == target && (method == null || e.method == method)) e.cancelled = true;
        foreach (var e in _added) if (e.target == target && (method == null || e.method == method)) e.cancelled = true;
    }

    public void CancelAllOf(Entity go)
    {
        foreach (var e in _entries) if (e.target._entity == go) e.cancelled = true;
        foreach (var e in _added) if (e.target._entity == go) e.cancelled = true;
    }

    public bool HasPendingCall(Logic target, string? method)
    {
        foreach (var e in _entries) if (!e.cancelled && e.target == target && (method == null || e.method == method)) return true;
        foreach (var e in _added) if (!e.cancelled && e.target == target && (method == null || e.method == method)) return true;
        return false;
    }

    public void Clear() { _entries.Clear(); _added.Clear(); }

    public void Tick()
    {
        _ticking = true;
        float now = Time.time;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.cancelled) continue;
            if (e.target._destroyed) { e.cancelled = true; continue; }
            if (now < e.time) continue;
            // a disabled logic still receives its delayed calls, as in the host engine
            if (e.repeat > 0f) e.time += e.repeat; else e.cancelled = true;
            // The entry is rescheduled or marked before the call, so the called method can cancel
            // its own repeat. The next time counts from the due time, not from now: due at 1.0
            // with repeat 0.5 and now 1.7 gives one call and a new time of 1.5.
            Messages.Call(e.target, e.method);
        }
        _ticking = false;
        int w = 0;
        // Compacts in place and keeps the order of the surviving entries.
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].cancelled) _entries[w++] = _entries[i];
            else { _entries[i].target = null!; _pool.Push(_entries[i]); }
        }
        _entries.RemoveRange(w, _entries.Count - w);
        if (_added.Count > 0) { _entries.AddRange(_added); _added.Clear(); }
    }
}
