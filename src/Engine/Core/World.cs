/*
 * Owns a world's entities and drives them frame by frame through Step, ending with the removal of
 * what was destroyed. Activation runs from RefreshActive through SetHierarchyActive to
 * WakeComponent or SleepComponent, and for a Logic on to Enable or Disable, which keep the
 * callback lists matched to _enabledState. Destruction has two phases: Destroy sets flags and
 * queues, then FlushDestroyed runs the closing callbacks and drops the objects. Entities
 * registered between BeginBuild and EndBuild are collected and activated together when the
 * outermost build ends. Callbacks may re-enter nearly all of this, so flags are set before
 * callbacks run and loops tolerate lists that change under them.
 */
using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Engine.Core;

/// <summary>
/// Everything alive at once: objects, the lifecycle, the frame order, scenes.
/// One world is current; tests make a fresh one per test.
/// </summary>
public sealed partial class World
{
    public static World Current { get { var s = EngineState.Current; return s.world ??= new World(s); } }

    /// <summary>Makes a new empty world current (scene registrations and templates are kept).</summary>
    public static World Reset()
    {
        var s = EngineState.Current;
        // The old world shuts down while it is still current, so closing callbacks that use
        // Current reach it and do not create another. Clock and input are reset only after those
        // callbacks.
        s.world?.Shutdown();
        Clock.Reset();
        Input.Reset();
        s.world = new World(s);
        return s.world;
    }

    // the state whose clock and input this world's frames move
    readonly EngineState _state;

    World(EngineState state) { _state = state; }

    internal readonly List<Entity> objects = new(256);
    /// <summary>
    /// Each of the three lists works through its own slot field on Logic, so one logic can be in
    /// all of them at once.
    /// </summary>
    readonly SlotList<Logic> _updates = new(256, static b => b._updateSlot, static (b, i) => b._updateSlot = i);
    readonly SlotList<Logic> _lates = new(64, static b => b._lateSlot, static (b, i) => b._lateSlot = i);
    readonly SlotList<Logic> _fixeds = new(64, static b => b._fixedSlot, static (b, i) => b._fixedSlot = i);
    readonly List<Logic> _startQueue = new(64);
    readonly List<WorldObject> _pendingDestroy = new(32);
    readonly List<(WorldObject obj, float time)> _delayedDestroy = new(16);
    readonly List<Logic> _focusListeners = new(8);
    readonly List<Entity> _dormantCreated = new(64);
    /// <summary>
    /// Nesting depth of template builds; above zero, Register also collects new entities in
    /// _dormantCreated.
    /// </summary>
    internal int building;
    /// <summary>
    /// Scaled time not yet used up by fixed steps, carried from frame to frame.
    /// </summary>
    float _fixedAccumulator;

    internal readonly RoutineRunner routines = new();
    internal readonly CallScheduler delayedCalls = new();
    readonly TypeSlots<WorldPart> _parts = new();
    /// <summary>The parts in the order they were made, which is the order the frame steps them.</summary>
    internal List<WorldPart> PartsInOrder => _parts.made;

    /// <summary>This world's part of type T, made on first use.</summary>
    public T Part<T>() where T : WorldPart, new() => _parts.Get<T>();


    // ---------------- registration and activation ----------------

    internal void Register(Entity go)
    {
        objects.Add(go);
        if (building > 0) _dormantCreated.Add(go);
    }

    internal void OnParentChanged(Entity go) => RefreshActive(go);

    internal void RefreshActive(Entity go)
    {
        var p = go.Transform.Parent;
        bool parentActive = p == null || p.Entity._activeInHierarchy;
        SetHierarchyActive(go, parentActive);
    }

    /// <summary>
    /// Spare lists for SetHierarchyActive. A callback can change another object's activity and
    /// re-enter it, so each nested call pops or makes its own list instead of sharing one.
    /// </summary>
    readonly Stack<List<Entity>> _changedPool = new();

    /// <summary>
    /// Sets the flags of the whole subtree first, then runs the callbacks in hierarchy order, so that a
    /// component waking up already sees its children active (as templates expect).
    /// </summary>
    void SetHierarchyActive(Entity go, bool parentActive)
    {
        var changed = _changedPool.Count > 0 ? _changedPool.Pop() : new List<Entity>(16);
        MarkActive(go, parentActive, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            var o = changed[i];
            var comps = o.components;
            // Reads the flag as it is now, not as it was when marked, since an earlier callback in
            // this loop may have changed it. A logic slept twice is harmless because
            // SleepComponent checks _enabledState.
            if (o._activeInHierarchy)
            {
                for (int k = 0; k < comps.Count; k++)
                {
                    if (!o._activeInHierarchy) break; // a callback turned it off again
                    WakeComponent(comps[k]);
                }
            }
            else
            {
                for (int k = 0; k < comps.Count; k++) SleepComponent(comps[k]);
                // Going inactive ends the object's routines. Delayed calls are not cancelled here;
                // that happens on removal.
                routines.StopAllOf(o);
            }
        }
        changed.Clear();
        _changedPool.Push(changed);
    }

    /// <summary>
    /// Adds an entity to the list only when its flag flips, parents before children. It descends
    /// even below an unchanged entity, handing down that entity's own result: under an active root,
    /// a child with _activeSelf false stays inactive and so does everything beneath it.
    /// </summary>
    static void MarkActive(Entity go, bool parentActive, List<Entity> changed)
    {
        bool now = parentActive && go._activeSelf && !go._dormant && !go._destroyed;
        if (now != go._activeInHierarchy)
        {
            go._activeInHierarchy = now;
            changed.Add(go);
        }
        var children = go.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++) MarkActive(children[i].Entity, go._activeInHierarchy, changed);
    }

    void WakeComponent(Component c)
    {
        if (c._destroyed) return;
        if (c is Logic b)
        {
            // WhenCreated runs once, on the first wake, even if the logic is not Enabled. The flag
            // is set before the call so that a nested wake cannot run it again, and the check
            // afterwards stops a logic that destroyed or deactivated itself from being enabled.
            if (!b._awoken)
            {
                b._awoken = true;
                Guard(b, "WhenCreated", static x => x.WhenCreated());
                if (b._destroyed || !b.Entity._activeInHierarchy) return;
            }
            if (b.Enabled && !b._enabledState) Enable(b);
        }
        else c.OnActiveChangedInternal(true);
    }

    void SleepComponent(Component c)
    {
        if (c is Logic b) { if (b._enabledState) Disable(b); }
        else c.OnActiveChangedInternal(false);
    }

    internal void OnComponentAdded(Component c)
    {
        // On an inactive entity nothing happens yet; the component wakes when SetHierarchyActive
        // later turns the entity on.
        if (c._entity!._activeInHierarchy) WakeComponent(c);
    }

    internal void RefreshLogic(Logic b)
    {
        // Before the first wake there is nothing to bring in line: WakeComponent reads Enabled
        // itself after WhenCreated.
        if (b._destroyed || !b.Entity._activeInHierarchy || !b._awoken) return;
        if (b.Enabled && !b._enabledState) Enable(b);
        else if (!b.Enabled && b._enabledState) Disable(b);
    }

    void Enable(Logic b)
    {
        // Set before the callback, so a refresh from inside WhenEnabled does not enable the logic
        // a second time.
        b._enabledState = true;
        var ti = b.typeInfo;
        if (ti.HasUpdate) _updates.Add(b);
        if (ti.HasAfterUpdate) _lates.Add(b);
        if (ti.HasFixedStep) _fixeds.Add(b);
        if (ti.HasFocus) _focusListeners.Add(b);
        b.OnActiveChangedInternal(true);
        Guard(b, "WhenEnabled", static x => x.WhenEnabled());
        // WhenEnabled may have disabled the logic again, hence the second test. A logic disabled
        // before its first frame keeps its queue entry, so enabling it again can add a duplicate,
        // which RunStarts passes over through _started.
        if (!b._started && b._enabledState) _startQueue.Add(b);
    }

    void Disable(Logic b)
    {
        b._enabledState = false;
        _updates.Remove(b);
        _lates.Remove(b);
        _fixeds.Remove(b);
        if (b.typeInfo.HasFocus) _focusListeners.Remove(b);
        b.OnActiveChangedInternal(false);
        Guard(b, "WhenDisabled", static x => x.WhenDisabled());
        b.LeaveEvents(destroyed: false);
    }

    /// <summary>Runs one callback; an exception is logged with the object's name and the frame goes on.</summary>
    internal static void Guard(Logic b, string what, Action<Logic> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"exception in {what} of '{b._entity?.Name}' ({b.GetType().Name}): {e}"); }
    }

    /// <summary>Guard with one argument, so per-step callers (trigger contacts) need no closure.</summary>
    internal static void Guard<TLogic, T>(TLogic b, string what, T arg, Action<TLogic, T> call) where TLogic : Logic
    {
        try { call(b, arg); }
        catch (Exception e) { Log.Error($"exception in {what} of '{b._entity?.Name}' ({b.GetType().Name}): {e}"); }
    }

    // ---------------- templates ----------------

    internal void BeginBuild() => building++;

    internal void EndBuild(bool success)
    {
        // Only the outermost end does the work: with two builds open, the inner call lowers the
        // count to 1 and returns.
        if (--building > 0) return;
        // Copied and cleared first, because waking these entities runs callbacks that may start
        // another build and fill the list again.
        var created = _dormantCreated.ToArray();
        _dormantCreated.Clear();
        // The whole batch loses its dormant flag before any entity is refreshed, so refreshing a
        // parent activates its children along with it, and their own later refresh finds nothing
        // to change.
        foreach (var go in created) go._dormant = false;
        if (!success)
        {
            foreach (var go in created) Destroy(go);
            return;
        }
        foreach (var go in created) if (!go._destroyed) RefreshActive(go);
    }

    // ---------------- destruction ----------------

    public void Destroy(WorldObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        if (obj is Transform) { Log.Error("a Transform cannot be destroyed on its own; destroy its object"); return; }
        // The object stays alive until a flush finds the time reached: with a delay of 0.5 at time
        // 10, that is the first flush at 10.5 or later.
        if (delay > 0f) { _delayedDestroy.Add((obj, Clock.Now + delay)); return; }
        // An entity's whole subtree is flagged at once, but only the entity itself is queued,
        // since RemoveObject walks down to its children.
        if (obj is Entity go) MarkDestroyed(go);
        else obj._destroyed = true;
        _pendingDestroy.Add(obj);
    }

    static void MarkDestroyed(Entity go)
    {
        // _activeInHierarchy is left alone here because RemoveObject still needs to know whether
        // the entity was active.
        go._destroyed = true;
        foreach (var c in go.components) c._destroyed = true;
        foreach (var child in go.Transform.ChildrenList) MarkDestroyed(child.Entity);
    }

    void FlushDestroyed()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Destroy
        // without a delay only flags and queues, so due objects join the batches below in this
        // same flush.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].obj._destroyed) { _delayedDestroy.RemoveAt(i); continue; }
            if (Clock.Now >= _delayedDestroy[i].time) { var o = _delayedDestroy[i].obj; _delayedDestroy.RemoveAt(i); Destroy(o); }
        }
        int guard = 0;
        // Closing callbacks may destroy more objects, which the next round picks up. After 16
        // rounds the rest wait for the next flush, so a chain of callbacks that keeps destroying
        // cannot hang the frame.
        while (_pendingDestroy.Count > 0 && guard++ < 16)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var o in batch)
            {
                if (o is Entity go) RemoveObject(go);
                else if (o is Component c) RemoveComponent(c);
            }
        }
        if (_removedObjects > 0)
        {
            // Closes the gaps in one pass and keeps registration order, on which the searches
            // depend: with the middle of three entities removed, the third moves to index 1 and
            // the last place is cut off.
            int w = 0;
            for (int i = 0; i < objects.Count; i++) if (!objects[i]._removed) objects[w++] = objects[i];
            objects.RemoveRange(w, objects.Count - w);
            _removedObjects = 0;
        }
    }

    int _removedObjects;

    void RemoveObject(Entity go)
    {
        if (go._removed) return;
        var children = go.Transform.ChildrenList;
        // Children go before their parent, and backwards, because each one takes itself out of
        // this list as it is removed.
        for (int i = children.Count - 1; i >= 0; i--) RemoveObject(children[i].Entity);
        // Kept before the flag is cleared, since RetireComponent tells a component that is not a
        // Logic about deactivation only if its entity had been active.
        bool wasActive = go._activeInHierarchy;
        go._activeInHierarchy = false;
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--) RetireComponent(comps[i], wasActive);
        routines.StopAllOf(go);
        delayedCalls.CancelAllOf(go);
        var p = go.Transform.Parent;
        if (p != null && !p.Entity._removed) p.ChildrenList.Remove(go.Transform);
        go._removed = true;
        _removedObjects++;
    }

    void RemoveComponent(Component c)
    {
        var go = c._entity;
        // When a component and its entity are destroyed in the same batch, RemoveObject may
        // already have retired the component; this keeps it from being retired twice.
        if (go == null || go._removed) return;
        RetireComponent(c, go._activeInHierarchy);
        if (go.components.Remove(c) && c.hearsContacts) go._overlapListeners--;
    }

    void RetireComponent(Component c, bool wasActive)
    {
        c._destroyed = true;
        if (c is Logic b)
        {
            // The closing order is WhenDisabled, then WhenDestroyed, the latter only for a logic
            // that had its WhenCreated. Routines and delayed calls are dropped after both, so
            // those the callbacks start on this logic go too.
            if (b._enabledState) Disable(b);
            if (b._awoken) Guard(b, "WhenDestroyed", static x => x.WhenDestroyed());
            b.LeaveEvents(destroyed: true);
            routines.StopAll(b);
            delayedCalls.Cancel(b, null);
            _startQueue.Remove(b);
        }
        else if (wasActive) c.OnActiveChangedInternal(false);
        c.OnRemovedInternal();
    }

    // ---------------- search ----------------

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go._destroyed || !go._activeInHierarchy) continue;
            var comps = go.components;
            for (int k = 0; k < comps.Count; k++)
            {
                // A disabled logic is passed over here, while FindAll returns it as well; other
                // components count whenever their entity is active.
                if (comps[k] is T t && !comps[k]._destroyed && (comps[k] is not Logic b || b.Enabled)) return t;
            }
        }
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (var go in objects)
        {
            if (go._destroyed || !go._activeInHierarchy) continue;
            foreach (var c in go.components) if (c is T t && !c._destroyed) result.Add(t);
        }
        return result;
    }

    /// <summary>
    /// Returns the earliest registered match among active entities, comparing case-sensitively;
    /// inactive entities are not found.
    /// </summary>
    public Entity? FindByName(string name)
    {
        foreach (var go in objects) if (!go._destroyed && go._activeInHierarchy && go.Name == name) return go;
        return null;
    }

    public Entity? FindTagged(string tag)
    {
        foreach (var go in objects) if (!go._destroyed && go._activeInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public Entity[] FindAllTagged(string tag)
    {
        var list = new List<Entity>();
        foreach (var go in objects) if (!go._destroyed && go._activeInHierarchy && go.Tag == tag) list.Add(go);
        return list.ToArray();
    }

    // ---------------- the frame ----------------

    /// <summary>Runs one frame of the given unscaled length, in the documented order.</summary>
    public void Step(float unscaledDelta)
    {
        var clock = _state;
        float dt = clock.AdvanceClock(unscaledDelta);
        Input.BeginFrameLatch(clock.input);

        // 2. fixed steps
        _fixedAccumulator += dt;
        int steps = 0;
        float fixedDt = clock.fixedStep;
        // Whole steps are taken and the remainder is kept: from zero, 0.05 s at a step of 0.02
        // runs two steps and leaves 0.01. A step length of zero runs none instead of looping
        // forever.
        while (_fixedAccumulator >= fixedDt && fixedDt > 0f)
        {
            _fixedAccumulator -= fixedDt;
            // At most eight steps run in a frame. A 0.5 s frame at 0.02 runs 0.16 s worth, and the
            // rest is discarded.
            if (++steps > 8) { _fixedAccumulator = 0; break; } // never spiral on a long hitch
            clock.inFixedStep = true;
            clock.fixedNow += fixedDt;
            RunList(_fixeds, static b => b.FixedStep(), "FixedStep");
            // The count is read on each pass, so a part first made during the loop is still
            // stepped in it.
            for (int p = 0; p < PartsInOrder.Count; p++) PartsInOrder[p].FixedStep(this, fixedDt);
            clock.inFixedStep = false;
        }

        // 3. starts, then updates
        RunStarts();
        // Starts come just before, so a logic gets FirstFrame ahead of its first Update in the
        // same frame. Fixed steps ran earlier and skip unstarted logic, so its first FixedStep
        // comes in a later frame at the soonest.
        RunList(_updates, static b => b.Update(), "Update");

        // 4. routines and delayed calls
        routines.Tick();
        delayedCalls.Tick();

        // 5. animators
        for (int p = 0; p < PartsInOrder.Count; p++) PartsInOrder[p].AfterRoutines(this, dt, unscaledDelta);

        // 6. late update
        RunList(_lates, static b => b.AfterUpdate(), "AfterUpdate");

        // 7. tweens
        for (int p = 0; p < PartsInOrder.Count; p++) PartsInOrder[p].AfterLatePass(this, dt, unscaledDelta);

        // 8. drawing model
        for (int p = 0; p < PartsInOrder.Count; p++) PartsInOrder[p].FrameDone(this);

        // 9. end of frame
        FlushDestroyed();
        scenes.EndOfFrame(this);
    }

    void RunStarts()
    {
        // The live count lets a logic enabled during another's FirstFrame start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b._started || b._destroyed) continue;
            if (!b._enabledState) continue;
            b._started = true;
            Guard(b, "FirstFrame", static x => x.FirstFrame());
        }
        // Entries that are merely disabled stay queued and start once they are enabled again.
        _startQueue.RemoveAll(static b => b._started || b._destroyed);
    }

    static void RunList(SlotList<Logic> list, Action<Logic> call, string what)
    {
        // The count is fixed up front, so logic added by a callback waits for the next pass. Empty
        // slots are skipped, and compacting waits until the loop is done so that indexes hold
        // during it.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || !b._started || b._destroyed) continue;
            try { call(b); }
            catch (Exception e) { Log.Error($"exception in {what} of '{b._entity?.Name}' ({b.GetType().Name}): {e}"); }
        }
        if (list.Dirty) list.Compact();
    }

    // ---------------- application notices ----------------

    public void NotifyFocus(bool focused)
    {
        // Iterates over a copy, because the callbacks may enable or disable logic and so change
        // the list.
        foreach (var b in _focusListeners.ToArray())
        {
            if (b._destroyed) continue;
            Guard(b, "WindowFocusChanged", x => x.WindowFocusChanged(focused));
            Guard(b, "HostPaused", x => x.HostPaused(!focused));
        }
    }

    // ---------------- scenes ----------------

    internal readonly SceneRunner scenes = new();

    internal void KeepAcrossLoads(Entity go)
    {
        // The mark goes on the root because unloading looks only at roots; keeping a child
        // therefore keeps its whole tree.
        var root = go.Transform.Root.Entity;
        root._kept = true;
    }

    /// <summary>Destroys every object not kept across loads, at once.</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var go in objects.ToArray())
        {
            if (go._destroyed) continue;
            if (go.Transform.Parent == null && !go._kept) Destroy(go);
        }
        FlushDestroyed();
        // Leftover fixed time is dropped, so what is loaded next does not inherit part of a step.
        _fixedAccumulator = 0;
    }

    void Shutdown()
    {
        // Unlike a scene unload, this takes kept objects too. Routines and delayed calls are
        // cleared after the flush, which catches those started by closing callbacks, and the parts
        // shut down last, so they are still up while objects are removed.
        foreach (var go in objects.ToArray()) if (!go._destroyed && go.Transform.Parent == null) Destroy(go);
        FlushDestroyed();
        routines.Clear();
        delayedCalls.Clear();
        for (int p = 0; p < PartsInOrder.Count; p++) PartsInOrder[p].Shutdown(this);
    }
}
