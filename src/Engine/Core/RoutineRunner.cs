/*
 * Keeps started routines in a list and advances them once per Tick. Start runs Step at once, and
 * Step drives the enumerator on top of the routine's stack until it yields something to wait for;
 * Ready tests that wait in later passes. Stopping only sets the done flag, and Tick drops flagged
 * routines after its walk. Pooled routines then go back to the free stack for Take.
 */
using System.Collections;

namespace RumbleRoad.Engine.Core;

/// <summary>
/// The routine scheduler. The part before a routine's first yield runs at once when it is started; each
/// later step runs once per frame in the routine pass after the updates. A routine started during a frame
/// (in any callback, or from another routine) gets its next step in the next frame's pass.
/// </summary>
internal sealed class RoutineRunner
{
    readonly List<Routine> _running = new(64);
    /// <summary>
    /// Routines started while Tick walks _running wait here, and join it after the pass in the
    /// order they were started.
    /// </summary>
    readonly List<Routine> _added = new(16);
    // handle-less routines that ended, ready for the next start: a routine per blow allocates nothing
    readonly Stack<Routine> _free = new(16);
    bool _ticking;

    /// <summary>A routine without a handle, from the free ones when there is one.</summary>
    public Routine Take(Logic owner, IEnumerator routine)
    {
        if (!_free.TryPop(out var co)) return new Routine(owner, routine) { pooled = true };
        co.owner = owner;
        co.root = routine;
        co.stack.Push(routine);
        co.done = false;
        return co;
    }

    void Release(Routine co)
    {
        // A routine with a handle is not reused: its holder may still read IsDone, which reuse
        // would turn back to false.
        if (!co.pooled) return;
        co.stack.Clear();
        co.waitFor = null;
        co.owner = null!;
        co.root = null!;
        _free.Push(co);
    }


    public void Start(Routine co)
    {
        co.startFrame = Clock.Frame;
        // A routine that ends within this first step enters neither list and can be released at
        // once.
        Step(co);
        if (!co.done) (_ticking ? _added : _running).Add(co);
        else Release(co);
    }

    /// <summary>
    /// Only the flag changes, not the lists, so a routine may stop itself or another in the middle
    /// of a pass.
    /// </summary>
    public void Stop(Routine co) => co.done = true;

    public void Stop(Logic owner, IEnumerator routine)
    {
        // Matches the enumerator the routine was started with, by reference; one nested inside it
        // is not found.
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

    public void Clear() { foreach (var c in _running) c.done = true; _running.Clear(); _added.Clear(); _free.Clear(); }

    public void Tick()
    {
        _ticking = true;
        var list = _running;
        for (int i = 0; i < list.Count; i++)
        {
            var co = list[i];
            if (co.done) continue;
            if (co.owner._destroyed || !co.owner.Entity.IsOn) { co.done = true; continue; }
            // Started in frame 10 before the pass, a routine is already in the list when frame
            // 10's pass runs; it is skipped here and steps in frame 11.
            if (co.startFrame == Clock.Frame) continue; // already stepped this frame when started
            if (!Ready(co)) continue;
            co.waitFor = null;
            Step(co);
        }
        _ticking = false;
        // compact without allocating
        int w = 0;
        // Release waits until the walk is over, because a pooled routine taken again during it
        // would have done reset while still in this list. Kept entries slide down in order: A,
        // ended B, C becomes A, C with w at 2, and the tail is cut.
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].done) list[w++] = list[i];
            else Release(list[i]);
        }
        list.RemoveRange(w, list.Count - w);
        if (_added.Count > 0)
        {
            foreach (var c in _added)
            {
                if (!c.done) list.Add(c);
                else Release(c);
            }
            _added.Clear();
        }
    }

    static bool Ready(Routine co)
    {
        switch (co.waitFor)
        {
            case null: return true;
            case Sleep: return Clock.Now >= co.waitUntilTime;
            case SleepRealTime: return Clock.UnscaledNow >= co.waitUntilTime;
            case SleepUntil u: return u.Predicate();
            case SleepWhile wh: return !wh.Predicate();
            // A stopped or failed routine is done as well, so its waiters go on.
            case Routine other: return other.done;
            default: return true;
        }
    }

    static void Step(Routine co)
    {
        while (true)
        {
            // An empty stack means the root has finished, as each ended enumerator is popped below
            // and its parent resumes in the same frame.
            if (co.stack.Count == 0) { co.done = true; return; }
            var it = co.stack.Peek();
            bool moved;
            try { moved = it.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"exception in a routine of '{SafeName(co.owner)}': {e}");
                co.done = true;
                return;
            }
            // The step may have stopped its own routine; what it yielded is then ignored.
            if (co.done) return; // stopped from inside
            if (!moved) { co.stack.Pop(); continue; }
            var y = it.Current;
            switch (y)
            {
                case null:
                case SleepToFrameEnd:
                    co.waitFor = null; return;
                // The nested enumerator starts at once, without losing a frame.
                case IEnumerator nested:
                    co.stack.Push(nested); continue;
                case Sleep ws:
                    co.waitFor = ws; co.waitUntilTime = Clock.Now + ws.Seconds; return;
                case SleepRealTime wr:
                    co.waitFor = wr; co.waitUntilTime = Clock.UnscaledNow + wr.Seconds; return;
                // A condition already met, like a finished routine below, costs no frame: the loop
                // moves straight on.
                case SleepUntil u:
                    if (u.Predicate()) continue; co.waitFor = u; return;
                case SleepWhile wh:
                    if (!wh.Predicate()) continue; co.waitFor = wh; return;
                case Routine other:
                    if (other.done) continue; co.waitFor = other; return;
                default:
                    co.waitFor = null; return;
            }
        }
    }

    static string SafeName(Logic b) => b._entity?.Name ?? "?";
}
