/*
 * Runs iterators over many frames and fires delayed calls by method name, each driven by its own
 * Tick. RoutineRunner.Start steps an iterator to its first wait; each Tick then lets Ready test
 * that wait and Step advance the stack of nested iterators. The sleep classes are plain data that
 * Step reads from a yield. CallScheduler keeps timed entries and hands the due ones to
 * Messages.Call. In both schedulers stopping or cancelling sets a flag, Tick removes flagged items
 * after its loop, and additions made during a Tick wait in _added.
 */
using System.Collections;

namespace RumbleRoad.Engine;

/// <summary>Handle of a running routine; it can be yielded to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Logic owner;
    /// <summary>
    /// The top is the iterator being advanced; those below are parents waiting for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new(2);
    /// <summary>
    /// Kept apart from the stack, which is popped as iterators finish, so Stop can still match the
    /// routine by its first iterator.
    /// </summary>
    internal readonly IEnumerator root;
    /// <summary>
    /// Set on a normal end, an exception, a stop, or when the owner is destroyed or inactive;
    /// waiters treat them alike.
    /// </summary>
    internal bool done;
    /// <summary>
    /// The yielded object that Ready tests; null means the next Tick may step the routine.
    /// </summary>
    internal object? waitFor;
    /// <summary>
    /// Read for Sleep and SleepRealTime, and on a different clock for each: Time.time or
    /// Time.realtimeSinceStartup.
    /// </summary>
    internal float waitUntilTime;

    internal Routine(Logic owner, IEnumerator routine) { this.owner = owner; root = routine; stack.Push(routine); }
    public bool isDone => done;
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class Sleep { public readonly float seconds; public Sleep(float seconds) { this.seconds = seconds; } }
/// <summary>Waits the given seconds of real time (runs during a pause).</summary>
public sealed class SleepRealTime { public readonly float seconds; public SleepRealTime(float seconds) { this.seconds = seconds; } }
/// <summary>Resumes once the predicate is true (checked once per frame).</summary>
public sealed class SleepUntil { public readonly Func<bool> predicate; public SleepUntil(Func<bool> predicate) { this.predicate = predicate; } }
/// <summary>
/// Resumes once the predicate is false; one that is already false at the yield causes no wait.
/// </summary>
public sealed class SleepWhile { public readonly Func<bool> predicate; public SleepWhile(Func<bool> predicate) { this.predicate = predicate; } }
/// <summary>Resumes in the next frame, as a plain null does.</summary>
public sealed class SleepToFrameEnd { }

internal enum WaitKind { Frame, Scaled, Real, Until, While, Routine }

/// <summary>The routine scheduler: resumes routines once per frame after the update phase.</summary>
internal sealed class RoutineRunner
{
    readonly List<Routine> _running = new(64);
    readonly List<Routine> _added = new(16);
    bool _ticking;

    public int Count => _running.Count + _added.Count;

    public void Start(Routine co)
    {
        // the first step runs at once, as the host engine does
        Step(co);
        // The Tick loop rereads list.Count, so a routine added to _running in mid-loop would be
        // stepped again in the same pass; _added keeps it out.
        if (!co.done) (_ticking ? _added : _running).Add(co);
    }

    /// <summary>
    /// Takes effect at the next check of done, without running the rest of the iterator.
    /// </summary>
    public void Stop(Routine co) => co.done = true;

    public void Stop(Logic owner, IEnumerator routine)
    {
        foreach (var c in _running) if (c.owner == owner && c.root == routine) c.done = true;
        foreach (var c in _added) if (c.owner == owner && c.root == routine) c.done = true;
    }

    public void StopAll(Logic owner)
    {
        foreach (var c in _running) if (c.owner == owner) c.done = true;
        foreach (var c in _added) if (c.owner == owner) c.done = true;
    }

    public void StopAllOf(Entity go)
    {
        foreach (var c in _running) if (c.owner._entity == go) c.done = true;
        foreach (var c in _added) if (c.owner._entity == go) c.done = true;
    }

    public void Clear() { foreach (var c in _running) c.done = true; _running.Clear(); _added.Clear(); }

    public void Tick()
    {
        _ticking = true;
        var list = _running;
        for (int i = 0; i < list.Count; i++)
        {
            var co = list[i];
            if (co.done) continue;
            // Checked before Ready, so predicates of a destroyed or inactive owner are not called.
            if (co.owner._destroyed || !co.owner.entity.activeInHierarchy) { co.done = true; continue; }
            if (!Ready(co)) continue;
            co.waitFor = null;
            Step(co);
        }
        _ticking = false;
        // compact without allocating
        int w = 0;
        for (int i = 0; i < list.Count; i++) if (!list[i].done) list[w++] = list[i];
        list.RemoveRange(w, list.Count - w);
        if (_added.Count > 0)
        {
            // A routine stopped between its start and this point is dropped here.
            foreach (var c in _added) if (!c.done) list.Add(c);
            _added.Clear();
        }
    }

    /// <summary>
    /// Tests the wait without changing it. Times are compared with &gt;=, so a Sleep of 2 yielded
    /// at time 10 ends in the first Tick at time 12 or later.
    /// </summary>
    static bool Ready(Routine co)
    {
        switch (co.waitFor)
        {
            case null: return true;
            case Sleep: return Time.time >= co.waitUntilTime;
            case SleepRealTime: return Time.realtimeSinceStartup >= co.waitUntilTime;
            case SleepUntil u: return u.predicate();
            case SleepWhile wh: return !wh.predicate();
            case Routine other: return other.done;
            default: return true;
        }
    }

    static void Step(Routine co)
    {
        while (true)
        {
            if (co.stack.Count == 0) { co.done = true; return; }
            var it = co.stack.Peek();
            bool moved;
            try { moved = it.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the parents below it
                // on the stack are not resumed.
                Log.Error($"exception in a routine of '{SafeName(co.owner)}': {e}");
                co.done = true;
                return;
            }
            // The iterator may have stopped its own routine during MoveNext; whatever it yielded
            // is then ignored.
            if (co.done) return; // stopped from inside
            if (!moved) { co.stack.Pop(); continue; }
            var y = it.Current;
            switch (y)
            {
                case null:
                case SleepToFrameEnd:
                    co.waitFor = null; return;
                case IEnumerator nested:
                    // The nested iterator starts in this same call, so nesting itself adds no
                    // frame of delay.
                    co.stack.Push(nested); continue;
                case Sleep ws:
                    // Even zero seconds waits for a later Tick, because Step returns here.
                    co.waitFor = ws; co.waitUntilTime = Time.time + ws.seconds; return;
                case SleepRealTime wr:
                    co.waitFor = wr; co.waitUntilTime = Time.realtimeSinceStartup + wr.seconds; return;
                case SleepUntil u:
                    if (u.predicate()) continue; co.waitFor = u; return;
                case SleepWhile wh:
                    if (!wh.predicate()) continue; co.waitFor = wh; return;
                case Routine other:
                    if (other.done) continue; co.waitFor = other; return;
                // An unrecognised value, such as a yielded number, waits like null.
                default:
                    co.waitFor = null; return;
            }
        }
    }

    static string SafeName(Logic b) => b._entity?.name ?? "?";
}

/// <summary>Delayed calls by method name in scaled game time.</summary>
internal sealed class CallScheduler
{
    sealed class Entry
    {
        public Logic target = null!;
        public string method = "";
        /// <summary>
        /// Due time on the Time.time clock.
        /// </summary>
        public float time;
        /// <summary>
        /// Interval in seconds; zero or less means a single call.
        /// </summary>
        public float repeat;
        public bool cancelled;
    }

    readonly List<Entry> _entries = new(32);
    readonly List<Entry> _added = new(8);
    /// <summary>
    /// Retired entries for Add to reuse, so steady use does not allocate a new one per call.
    /// </summary>
    readonly Stack<Entry> _pool = new();
    bool _ticking;

    public void Add(Logic target, string method, float delay, float repeat)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        // A pooled entry still has its old values, cancelled = true among them, so each field is
        // set again. A negative delay counts as zero.
        e.target = target; e.method = method; e.time = Time.time + Math.Max(0f, delay); e.repeat = repeat; e.cancelled = false;
        (_ticking ? _added : _entries).Add(e);
    }

    /// <summary>
    /// A null method cancels every entry of the target, including those added during the current
    /// Tick.
    /// </summary>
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

    /// <summary>
    /// A repeating call stays pending until cancelled; a single call is no longer pending while its
    /// method runs.
    /// </summary>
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
        // Read once, so each entry in this pass is compared with the same time.
        float now = Time.time;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.cancelled) continue;
            if (e.target._destroyed) { e.cancelled = true; continue; }
            // An entry fires at most once per Tick. Due at 5 with repeat 1 and now at 7.5, it
            // fires, moves to 6, and catches up by one call in each following Tick.
            if (now < e.time) continue;
            // a disabled logic still receives its delayed calls, as in the host engine
            if (e.repeat > 0f) e.time += e.repeat; else e.cancelled = true;
            // The entry is rescheduled or retired before this call, so a Cancel made inside the
            // method holds. An exception from the method is logged by Messages.Call, and the loop
            // goes on.
            Messages.Call(e.target, e.method);
        }
        _ticking = false;
        int w = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            // Clearing the target keeps the pool from holding on to a logic that is no longer
            // needed.
            if (!_entries[i].cancelled) _entries[w++] = _entries[i];
            else { _entries[i].target = null!; _pool.Push(_entries[i]); }
        }
        _entries.RemoveRange(w, _entries.Count - w);
        // Entries cancelled while in _added move over as well; the next Tick skips them and
        // returns them to the pool.
        if (_added.Count > 0) { _entries.AddRange(_added); _added.Clear(); }
    }
}
