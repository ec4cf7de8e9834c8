using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Animation;

/// <summary>
/// Plays an <see cref="ClipGraph"/> on its object: each frame it advances the current state,
/// shows the clip's frame on the object's <see cref="SpriteRenderer"/>, fires the clip events it passed
/// (as named messages to the object's logics) and takes at most one transition.
/// A disabled animator freezes where it is. Transitions are instant; there is one layer (index 0).
/// </summary>
public sealed class Animator : Logic
{
    /// <summary>Log (once per event) when an event reached no method; turn off for previews without game logics.</summary>
    public static bool logUnhandledEvents = true;

    ClipGraph? _controller;
    float[] _floats = Array.Empty<float>();
    int[] _ints = Array.Empty<int>();
    bool[] _bools = Array.Empty<bool>();

    ClipState? _state;
    /// <summary>Seconds into the current pass (a clip without loop keeps counting past its end).</summary>
    float _t;
    int _loops;
    /// <summary>Entered but the entry events have not been fired yet.</summary>
    bool _entryPending;
    /// <summary>Bumped on every state entry, so event firing notices a switch made by a receiver.</summary>
    int _generation;
    bool _wasActive;

    SpriteRenderer? _renderer;
    internal int _animSlot = -1;

    /// <summary>Multiplies every state's speed; negative values count as 0.</summary>
    public float speed = 1f;
    /// <summary>Stored for the game's movement code; the animator itself moves nothing.</summary>
    public bool applyRootMotion;
    public ClipTimeMode updateMode = ClipTimeMode.Normal;
    /// <summary>When false, becoming active again restarts the default state with default parameters.</summary>
    public bool keepStateWhenDisabled = true;

    /// <summary>The controller played. Setting it resets the parameters and enters its default state.</summary>
    public ClipGraph? graph
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _state = null;
            ResetParameters();
            if (value?.defaultState != null) Enter(value.defaultState, 0f);
        }
    }

    /// <summary>Same as <see cref="graph"/>.</summary>
    public ClipGraph? controller { get => graph; set => graph = value; }

    public bool hasController => _controller != null;
    public int layerCount => 1;
    public IReadOnlyList<GraphParameter> parameters => _controller?.parameters ?? Array.Empty<GraphParameter>();
    public int parameterCount => _controller?.parameterCount ?? 0;
    public ClipState? currentState => _state;
    public AnimationClip? currentClip => _state?.clip;

    /// <summary>Stable hash of a name, usable wherever a name is taken.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and platforms, unlike string.GetHashCode
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---------------- parameters ----------------

    public void SetTrigger(string name) { if (Find(name, out var p) && IsBoolLike(p)) _bools[p.index] = true; }
    public void SetTrigger(int id) { if (Find(id, out var p) && IsBoolLike(p)) _bools[p.index] = true; }
    public void ResetTrigger(string name) { if (Find(name, out var p) && IsBoolLike(p)) _bools[p.index] = false; }
    public void ResetTrigger(int id) { if (Find(id, out var p) && IsBoolLike(p)) _bools[p.index] = false; }
    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Find(name, out var p) && IsBoolLike(p) && _bools[p.index];

    public void SetBool(string name, bool value) { if (Find(name, out var p) && IsBoolLike(p)) _bools[p.index] = value; }
    public void SetBool(int id, bool value) { if (Find(id, out var p) && IsBoolLike(p)) _bools[p.index] = value; }
    public bool GetBool(string name) => Find(name, out var p) && IsBoolLike(p) && _bools[p.index];
    public bool GetBool(int id) => Find(id, out var p) && IsBoolLike(p) && _bools[p.index];

    public void SetInteger(string name, int value) { if (Find(name, out var p) && Is(p, ParameterKind.Int)) _ints[p.index] = value; }
    public void SetInteger(int id, int value) { if (Find(id, out var p) && Is(p, ParameterKind.Int)) _ints[p.index] = value; }
    public int GetInteger(string name) => Find(name, out var p) && Is(p, ParameterKind.Int) ? _ints[p.index] : 0;
    public int GetInteger(int id) => Find(id, out var p) && Is(p, ParameterKind.Int) ? _ints[p.index] : 0;

    public void SetFloat(string name, float value) { if (Find(name, out var p) && Is(p, ParameterKind.Float)) _floats[p.index] = value; }
    public void SetFloat(int id, float value) { if (Find(id, out var p) && Is(p, ParameterKind.Float)) _floats[p.index] = value; }
    public float GetFloat(string name) => Find(name, out var p) && Is(p, ParameterKind.Float) ? _floats[p.index] : 0f;
    public float GetFloat(int id) => Find(id, out var p) && Is(p, ParameterKind.Float) ? _floats[p.index] : 0f;

    bool Find(string name, out GraphParameter p)
    {
        var c = _controller;
        if (c == null) { p = null!; return false; }
        if (c.TryGetParameter(name, out p)) { Bind(); return true; }
        Report(c, name ?? "null", "parameter '" + name + "' does not exist");
        return false;
    }

    bool Find(int hash, out GraphParameter p)
    {
        var c = _controller;
        if (c == null) { p = null!; return false; }
        if (c.TryGetParameter(hash, out p)) { Bind(); return true; }
        Report(c, "#" + hash, "no parameter has hash " + hash);
        return false;
    }

    // triggers and bools share storage; either setter works on either kind
    bool IsBoolLike(GraphParameter p)
    {
        if (p.type is ParameterKind.Bool or ParameterKind.Trigger) return true;
        Report(_controller!, p.name + "/bool", $"parameter '{p.name}' is a {p.type}, not a bool or trigger");
        return false;
    }

    bool Is(GraphParameter p, ParameterKind type)
    {
        if (p.type == type) return true;
        Report(_controller!, p.name + "/" + type, $"parameter '{p.name}' is a {p.type}, not a {type}");
        return false;
    }

    void Report(ClipGraph c, string key, string message)
    {
        if (c.FirstReport(key)) Log.Error($"Animator of '{_entity?.name}' ({c.name}): {message}");
    }

    /// <summary>Sizes the value arrays to the controller (parameters may be added after animators exist).</summary>
    void Bind()
    {
        var c = _controller!;
        int n = c.parameterCount;
        if (_floats.Length == n) return;
        int old = _floats.Length;
        Array.Resize(ref _floats, n);
        Array.Resize(ref _ints, n);
        Array.Resize(ref _bools, n);
        var ps = c.parameters;
        for (int i = old; i < n; i++) { _floats[i] = ps[i].defaultFloat; _ints[i] = ps[i].defaultInt; _bools[i] = ps[i].defaultBool; }
    }

    void ResetParameters()
    {
        var c = _controller;
        int n = c?.parameterCount ?? 0;
        if (_floats.Length != n) { _floats = new float[n]; _ints = new int[n]; _bools = new bool[n]; }
        for (int i = 0; i < n; i++)
        {
            var p = c!.parameters[i];
            _floats[i] = p.defaultFloat; _ints[i] = p.defaultInt; _bools[i] = p.defaultBool;
        }
    }

    // ---------------- playing ----------------

    /// <summary>
    /// Switches to a state at once (restarting it if it is the current one) at a normalised time.
    /// Its events at that exact time fire on the next animator update.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var c = _controller;
        if (c == null) { Log.Error($"Animator of '{_entity?.name}' has no controller to play '{stateName}'"); return; }
        var s = c.FindState(stateName);
        if (s == null) { Log.Error($"Animator of '{_entity?.name}' ({c.name}): state '{stateName}' does not exist"); return; }
        Enter(s, normalizedTime);
    }

    /// <summary>Layer-taking form; there is only layer 0 (-1 also means it).</summary>
    public void Play(string stateName, int layer, float normalizedTime) => Play(stateName, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        var c = _controller;
        var s = c?.FindState(stateNameHash);
        if (s == null) { Log.Error($"Animator of '{_entity?.name}': no state has hash {stateNameHash}"); return; }
        Enter(s, normalizedTime);
    }

    /// <summary>Transitions are instant here, so this is <see cref="Play(string, float)"/>.</summary>
    public void CrossFade(string stateName, float transitionDuration) => Play(stateName, 0f);

    /// <summary>Default parameter values and the default state from its start.</summary>
    public void Rebind()
    {
        ResetParameters();
        _state = null;
        var d = _controller?.defaultState;
        if (d != null) Enter(d, 0f);
    }

    public bool HasState(int layer, int stateHash) => _controller?.FindState(stateHash) != null;
    public bool IsInTransition(int layer) => false;

    public ClipStateInfo GetCurrentStateInfo(int layer)
    {
        var s = _state;
        if (s == null) return default;
        float mult = s._speedParamIndex >= 0 && s._speedParamIndex < _floats.Length ? _floats[s._speedParamIndex] : 1f;
        return new ClipStateInfo(s, NormalizedTime(), s.timingLength, speed * s.speed, mult);
    }

    /// <summary>A new array with the current clip (empty if the state has none); use the list form in per-frame code.</summary>
    public ClipInfo[] GetCurrentClipInfo(int layer)
    {
        var clip = _state?.clip;
        return clip == null ? Array.Empty<ClipInfo>() : new[] { new ClipInfo(clip, 1f) };
    }

    public void GetCurrentClipInfo(int layer, List<ClipInfo> result)
    {
        result.Clear();
        var clip = _state?.clip;
        if (clip != null) result.Add(new ClipInfo(clip, 1f));
    }

    public int GetCurrentClipInfoCount(int layer) => _state?.clip != null ? 1 : 0;

    float NormalizedTime()
    {
        var s = _state;
        if (s == null) return 0f;
        return _loops + _t / s.timingLength;
    }

    void Enter(ClipState s, float normalizedTime)
    {
        _state = s;
        _generation++;
        if (normalizedTime < 0f || float.IsNaN(normalizedTime)) normalizedTime = 0f;
        float len = s.timingLength;
        if (s.loop)
        {
            _loops = (int)normalizedTime;
            _t = (normalizedTime - _loops) * len;
        }
        else
        {
            _loops = 0;
            _t = normalizedTime * len;
        }
        _entryPending = true;
        ShowFrame();
    }

    void ShowFrame()
    {
        var clip = _state?.clip;
        if (clip == null || clip.frameCount == 0 || _entity == null) return;
        var r = _renderer;
        if (r == null || r._destroyed)
        {
            r = _renderer = _entity.GetComponent<SpriteRenderer>();
            if (r == null) return;
        }
        float len = clip.length;
        float t = _state!.loop || _t < len ? _t : len;
        var sprite = clip.SampleSprite(t);
        if (!ReferenceEquals(r.sprite, sprite)) r.sprite = sprite;
    }

    // ---------------- the frame ----------------

    internal override void OnActiveChangedInternal(bool active)
    {
        var w = AnimationSystem.Of(entity.world);
        if (active)
        {
            w.Add(this);
            _renderer = _entity!.GetComponent<SpriteRenderer>();
            if (_wasActive && !keepStateWhenDisabled) Rebind();
            else if (_state == null && _controller?.defaultState != null) Enter(_controller.defaultState, 0f);
            else ShowFrame();
            _wasActive = true;
        }
        else w.Remove(this);
    }

    /// <summary>One frame: advance (or fire the entry events of a state just entered), then one transition.</summary>
    internal void Tick(float dt)
    {
        var c = _controller;
        if (c == null) return;
        if (_state == null)
        {
            if (c.defaultState == null) return;
            Enter(c.defaultState, 0f);
        }
        Bind();

        if (_entryPending)
        {
            // a state entered by Play shows its first frame for a whole frame before time moves
            _entryPending = false;
            ShowFrame();
            if (!FireEntryEvents()) return;
        }
        else
        {
            var s = _state!;
            float mult = speed * s.speed;
            if (s._speedParamIndex >= 0) mult *= _floats[s._speedParamIndex];
            if (mult > 0f && dt > 0f && !Advance(dt * mult)) return;
        }

        if (TakeTransition())
        {
            _entryPending = false;
            ShowFrame();
            FireEntryEvents();
            return;
        }
        ShowFrame();
    }

    bool FireEntryEvents()
    {
        var clip = _state!.clip;
        if (clip == null) return true;
        float len = clip.length;
        float at = _state.loop || _t < len ? _t : len;
        return Fire(clip, at, true, at, len);
    }

    /// <summary>Moves time on by <paramref name="delta"/> and fires what it passed; false if a receiver switched state or stopped the animator.</summary>
    bool Advance(float delta)
    {
        var s = _state!;
        var clip = s.clip;
        float len = s.timingLength;
        float from = _t, to = _t + delta;
        if (!s.loop)
        {
            _t = to;
            if (clip == null || from >= len) return true;
            return Fire(clip, from, false, to < len ? to : len, len);
        }

        bool inclusive = false;
        int wraps = 0;
        while (to >= len)
        {
            _t = len;
            if (clip != null && !Fire(clip, from, inclusive, len, len)) return false;
            to -= len;
            from = 0f;
            inclusive = true; // events at 0 fire again as the next pass begins
            _loops++;
            if (++wraps >= 8 && to >= len)
            {
                // a huge step: skip whole passes rather than fire them all
                int skip = (int)(to / len);
                _loops += skip;
                to -= skip * len;
                if (to >= len) to = 0f;
            }
        }
        _t = to;
        return clip == null || Fire(clip, from, inclusive, to, len);
    }

    /// <summary>Fires the clip's events in (from, to] (or [from, to]) with times clamped to the clip length.</summary>
    bool Fire(AnimationClip clip, float from, bool inclusive, float to, float len)
    {
        var evs = clip._events;
        if (evs.Count == 0) return true;
        int gen = _generation;
        var go = _entity!;
        for (int i = 0; i < evs.Count; i++)
        {
            var e = evs[i];
            float et = e.time < len ? e.time : len;
            if (et > to) break;
            if (inclusive ? et < from : et <= from) continue;
            int receivers = Messages.Send(go, e.functionName, e.arg);
            if (receivers == 0 && logUnhandledEvents && !e._reportedUnhandled)
            {
                e._reportedUnhandled = true;
                Log.Error($"animation event '{e.functionName}' of clip '{clip.name}' on '{go.name}' has no receiver");
            }
            if (gen != _generation || !_enabledState || _destroyed) return false;
        }
        return true;
    }

    bool TakeTransition()
    {
        var c = _controller!;
        var cur = _state!;
        var any = c._anyTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.destination, cur) && !t.canTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return true; }
        }
        var own = cur._transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t)) { Take(t); return true; }
        }
        return false;
    }

    bool Holds(ClipTransition t)
    {
        if (t.hasExitTime && NormalizedTime() < t.exitTime) return false;
        var conds = t._conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var cd = conds[i];
            int k = cd.parameter.index;
            bool isInt = cd.parameter.type == ParameterKind.Int;
            bool ok = cd.mode switch
            {
                ConditionMode.If => _bools[k],
                ConditionMode.IfNot => !_bools[k],
                ConditionMode.Greater => isInt ? _ints[k] > cd.threshold : _floats[k] > cd.threshold,
                ConditionMode.Less => isInt ? _ints[k] < cd.threshold : _floats[k] < cd.threshold,
                ConditionMode.Equals => _ints[k] == (int)cd.threshold,
                ConditionMode.NotEqual => _ints[k] != (int)cd.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(ClipTransition t)
    {
        var conds = t._conditions;
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].parameter.type == ParameterKind.Trigger) _bools[conds[i].parameter.index] = false;
        Enter(t.destination, t.offset);
    }
}
