/*
 * Gives components an enabled flag, lifecycle callbacks, routines and delayed calls. Behaviour
 * does no scheduling itself: it passes enabled changes, routines and named calls to the world of
 * its game object. Starting a routine or a delayed call therefore needs an attached object, while
 * StopAllCoroutines, CancelInvoke and IsInvoking accept having none. On construction each instance
 * fetches the BehaviourTypeInfo of its type, which records the per-frame, trigger and focus
 * callbacks that type overrides.
 */
using System.Collections;
using System.Reflection;

namespace RumbleRoad.Engine;

/// <summary>A component with an enabled flag and the full lifecycle.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool _awoken, _started, _enabledState;
    internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1;
    internal readonly BehaviourTypeInfo typeInfo;

    /// <summary>
    /// GetType gives the runtime class even in this base constructor, so overrides in derived
    /// classes are seen.
    /// </summary>
    protected Behaviour() { typeInfo = BehaviourTypeInfo.Get(GetType()); }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before the component has a game object only the flag changes, as there is no world
            // to tell yet.
            if (_gameObject != null) _gameObject.world.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabledState;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationPause(bool pause) { }

    // ---- routines ----

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var w = gameObject.world;
        var co = new Coroutine(this, routine);
        // On an inactive object the routine is never handed to the world; the caller gets a
        // Coroutine already marked done instead of null.
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            co.done = true;
            return co;
        }
        w.routines.Start(co);
        return co;
    }

    /// <summary>Starts the routine held by a method of this name (no arguments).</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        // Type.EmptyTypes picks the overload without parameters. Reflection does not return
        // private methods of a base class here, so a routine declared there must be at least
        // protected.
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) { Debug.LogError($"no routine {methodName} on {GetType().Name}"); return null; }
        // For an iterator method this call only creates the enumerator; its body first runs when
        // the routine is advanced.
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.world.routines.Stop(routine); }
    public void StopCoroutine(IEnumerator? routine) { if (routine != null) gameObject.world.routines.Stop(this, routine); }
    public void StopAllCoroutines() { if (_gameObject != null) _gameObject.world.routines.StopAll(this); }

    // ---- delayed calls by method name ----

    public void Invoke(string methodName, float delay) => gameObject.world.invokes.Add(this, methodName, delay, -1f);
    /// <summary>
    /// Uses the same queue as Invoke, which passes -1 where this passes the repeat rate.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => gameObject.world.invokes.Add(this, methodName, delay, repeatRate);
    public void CancelInvoke() { if (_gameObject != null) _gameObject.world.invokes.Cancel(this, null); }
    public void CancelInvoke(string methodName) { if (_gameObject != null) _gameObject.world.invokes.Cancel(this, methodName); }
    public bool IsInvoking() => _gameObject != null && _gameObject.world.invokes.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => _gameObject != null && _gameObject.world.invokes.IsInvoking(this, methodName);
}

/// <summary>Which callbacks a behaviour type really overrides, so idle slots cost nothing per frame.</summary>
internal sealed class BehaviourTypeInfo
{
    /// <summary>
    /// Shared by all behaviours, so the reflection below runs once per type and not once per
    /// instance.
    /// </summary>
    static readonly Dictionary<Type, BehaviourTypeInfo> _cache = new();
    public bool hasUpdate, hasLateUpdate, hasFixedUpdate, hasTriggers, hasFocus;

    public static BehaviourTypeInfo Get(Type t)
    {
        // Dictionary does not support concurrent writes, so the lookup and the insert happen under
        // one lock.
        lock (_cache)
        {
            if (_cache.TryGetValue(t, out var info)) return info;
            info = new BehaviourTypeInfo
            {
                hasUpdate = Overrides(t, nameof(Behaviour.Update)),
                hasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
                hasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
                hasTriggers = Overrides(t, nameof(Behaviour.OnTriggerEnter2D)) || Overrides(t, nameof(Behaviour.OnTriggerStay2D)) || Overrides(t, nameof(Behaviour.OnTriggerExit2D)),
                hasFocus = Overrides(t, nameof(Behaviour.OnApplicationFocus)) || Overrides(t, nameof(Behaviour.OnApplicationPause)),
            };
            _cache[t] = info;
            return info;
        }
    }

    static bool Overrides(Type t, string name)
    {
        // Climbs from the type to just below Behaviour, whose own empty methods must not count. If
        // B overrides Update and A derives from B without doing so, the pass over A finds nothing
        // and the pass over B returns true.
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            // The name alone is not enough: a method hiding Update with "new", or an overload with
            // other parameters, has its base definition outside Behaviour and is rejected.
            foreach (var m in c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
