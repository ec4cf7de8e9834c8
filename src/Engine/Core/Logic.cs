using System.Collections;
using System.Reflection;

namespace RumbleRoad.Engine.Core;

/// <summary>
/// A component with an enabled flag and the full lifecycle. The world calls these, in this order:
/// <list type="number">
/// <item><see cref="WhenCreated"/>: once, when the entity is first active in the hierarchy (a template's copy
/// wakes after its whole tree is built, parents before children); the component may still be disabled.</item>
/// <item><see cref="WhenEnabled"/>: each time the component becomes enabled on an active entity (right after
/// WhenCreated the first time). Subscribe to events here.</item>
/// <item><see cref="FirstFrame"/>: once, in the first frame after it was first enabled, before any Update.</item>
/// <item><see cref="FixedStep"/>: at the start of a frame, once per fixed step of scaled time (1/50 s,
/// as many as the frame's time holds, at most 8), before the bodies move (trigger contacts found by that step
/// reach the physics' own kind of logic, which adds overlap callbacks).</item>
/// <item><see cref="Update"/>: every frame, after the fixed steps and FirstFrame. Routines and delayed calls
/// run after it, then animation events.</item>
/// <item><see cref="AfterUpdate"/>: every frame after animators have advanced; tweens run after it.</item>
/// <item><see cref="WhenDisabled"/>: when the component or its entity is switched off, and before
/// destruction. Unsubscribe here; its routines and delayed calls stop.</item>
/// <item><see cref="WhenDestroyed"/>: once, at the end of the frame in which the entity or component was
/// destroyed (children first), after WhenDisabled.</item>
/// </list>
/// <see cref="WindowFocusChanged"/> and <see cref="HostPaused"/> come from the platform between frames.
/// Only types that override Update, AfterUpdate or FixedStep are walked each frame, so idle ones cost nothing.
/// An exception in any callback is logged with the entity's name and the frame goes on.
/// </summary>
public abstract partial class Logic : Component
{
    bool _enabled = true;
    internal bool _awoken, _started, _enabledState;
    internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1;
    internal readonly LogicTypeInfo typeInfo;

    protected Logic() { typeInfo = LogicTypeInfo.Get(GetType()); }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_entity != null) _entity.world.RefreshLogic(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsRunning => _enabledState;

    protected internal virtual void WhenCreated() { }
    protected internal virtual void WhenEnabled() { }
    protected internal virtual void FirstFrame() { }
    protected internal virtual void Update() { }
    protected internal virtual void AfterUpdate() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void WhenDisabled() { }
    protected internal virtual void WhenDestroyed() { }
    protected internal virtual void WindowFocusChanged(bool focus) { }
    protected internal virtual void HostPaused(bool pause) { }

    // ---- routines ----

    public Routine StartRoutine(IEnumerator routine)
    {
        var w = Entity.world;
        var co = new Routine(this, routine);
        if (!Entity.IsOn)
        {
            Log.Error($"cannot start a routine on '{Name}': the entity is inactive");
            co.done = true;
            return co;
        }
        w.routines.Start(co);
        return co;
    }

    /// <summary>
    /// Starts a routine that nobody waits for or stops by handle (stop it by <see cref="StopRoutine(IEnumerator?)"/>):
    /// its bookkeeping is used again once it ends, so a routine started at every blow allocates nothing of the
    /// runner's. Its steps and order are those of <see cref="StartRoutine"/>.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        if (!Entity.IsOn)
        {
            Log.Error($"cannot start a routine on '{Name}': the entity is inactive");
            return;
        }
        var w = Entity.world;
        w.routines.Start(w.routines.Take(this, routine));
    }

    public void StopRoutine(Routine? routine) { if (routine != null) Entity.world.routines.Stop(routine); }
    public void StopRoutine(IEnumerator? routine) { if (routine != null) Entity.world.routines.Stop(this, routine); }

    // ---- delayed calls by method name ----

    public void CallLater(string methodName, float delay) => Entity.world.delayedCalls.Add(this, methodName, delay, -1f);
    public void CallRepeating(string methodName, float delay, float repeatRate) => Entity.world.delayedCalls.Add(this, methodName, delay, repeatRate);
    public void CancelCalls() { if (_entity != null) _entity.world.delayedCalls.Cancel(this, null); }
    public void CancelCalls(string methodName) { if (_entity != null) _entity.world.delayedCalls.Cancel(this, methodName); }
}
