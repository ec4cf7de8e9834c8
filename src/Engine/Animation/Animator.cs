using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Animation;

/// <summary>
/// Plays an <see cref="ClipGraph"/> on its object: each frame it advances the current state,
/// shows the clip's frame on the object's <see cref="SpriteView"/>, fires the clip events it passed
/// (as named messages to the object's logics) and takes at most one transition.
/// A disabled animator freezes where it is. Transitions are instant; there is one layer (index 0).
/// </summary>
public sealed class Animator : Logic
{
    /// <summary>Log (once per event) when an event reached no method; turn off for previews without game logics.</summary>
    public static bool LogUnhandledEvents { get => Core.EngineState.Current.logUnhandledEvents; set => Core.EngineState.Current.logUnhandledEvents = value; }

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

    SpriteView? _renderer;
    internal int _animSlot = -1;

    /// <summary>Multiplies every state's speed; negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Stored for the game's movement code; the animator itself moves nothing.</summary>
    public bool MovesByClip { get; set; }
    public ClipTimeMode UpdateMode { get; set; } = ClipTimeMode.Normal;
    /// <summary>When false, becoming active again restarts the default state with default parameters.</summary>
    public bool KeepStateWhenDisabled { get; set; } = true;

    /// <summary>The controller played. Setting it resets the parameters and enters its default state.</summary>
    public ClipGraph? Graph
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _state = null;
            ResetParameters();
            if (value?.DefaultState != null) Enter(value.DefaultState, 0f);
        }
    }

    /// <summary>Same as <see cref="Graph"/>.</summary>
    public ClipGraph? Controller { get => Graph; set => Graph = value; }

    public bool HasController => _controller != null;
    public ClipState? CurrentState => _state;
    public AnimationClip? CurrentClip => _state?.Clip;

    /// <summary>Stable hash of a name, usable wherever a name is taken.</summary>
    public static int HashOf(string name)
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

    public void Trigger(string name) { if (Find(name, out var p) && IsBoolLike(p)) _bools[p.index] = true; }
    public void ClearTrigger(string name) { if (Find(name, out var p) && IsBoolLike(p)) _bools[p.index] = false; }
    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Find(name, out var p) && IsBoolLike(p) && _bools[p.index];

    public void SetFlag(string name, bool value) { if (Find(name, out var p) && IsBoolLike(p)) _bools[p.index] = value; }
    public bool GetFlag(string name) => Find(name, out var p) && IsBoolLike(p) && _bools[p.index];

    public void SetInt(string name, int value) { if (Find(name, out var p) && Is(p, ParameterKind.Int)) _ints[p.index] = value; }

    public void SetNumber(string name, float value) { if (Find(name, out var p) && Is(p, ParameterKind.Float)) _floats[p.index] = value; }
    public float GetNumber(string name) => Find(name, out var p) && Is(p, ParameterKind.Float) ? _floats[p.index] : 0f;

    bool Find(string name, out GraphParameter p)
    {
        var c = _controller;
        if (c == null) { p = null!; return false; }
        if (c.TryGetParameter(name, out p)) { Bind(); return true; }
        Report(c, name ?? "null", "parameter '" + name + "' does not exist");
        return false;
    }

    // triggers and bools share storage; either setter works on either kind
    bool IsBoolLike(GraphParameter p)
    {
        if (p.Type is ParameterKind.Bool or ParameterKind.Trigger) return true;
        Report(_controller!, p.Name + "/bool", $"parameter '{p.Name}' is a {p.Type}, not a bool or trigger");
        return false;
    }

    bool Is(GraphParameter p, ParameterKind type)
    {
        if (p.Type == type) return true;
        Report(_controller!, p.Name + "/" + type, $"parameter '{p.Name}' is a {p.Type}, not a {type}");
        return false;
    }

    void Report(ClipGraph c, string key, string message)
    {
        if (c.FirstReport(key)) Log.Error($"Animator of '{_entity?.Name}' ({c.Name}): {message}");
    }

    /// <summary>Sizes the value arrays to the controller (parameters may be added after animators exist).</summary>
    void Bind()
    {
        var c = _controller!;
        int n = c.ParameterCount;
        if (_floats.Length == n) return;
        int old = _floats.Length;
        Array.Resize(ref _floats, n);
        Array.Resize(ref _ints, n);
        Array.Resize(ref _bools, n);
        var ps = c.Parameters;
        for (int i = old; i < n; i++) { _floats[i] = ps[i].DefaultFloat; _ints[i] = ps[i].DefaultInt; _bools[i] = ps[i].DefaultBool; }
    }

    void ResetParameters()
    {
        var c = _controller;
        int n = c?.ParameterCount ?? 0;
        if (_floats.Length != n) { _floats = new float[n]; _ints = new int[n]; _bools = new bool[n]; }
        for (int i = 0; i < n; i++)
        {
            var p = c!.Parameters[i];
            _floats[i] = p.DefaultFloat; _ints[i] = p.DefaultInt; _bools[i] = p.DefaultBool;
        }
    }

    // ---------------- playing ----------------

    /// <summary>
    /// Switches to a state at once (restarting it if it is the current one) at a normalised time.
    /// Its events at that exact time fire on the next animator update.
    /// </summary>
    public void Play(string stateName, float progress = 0f)
    {
        var c = _controller;
        if (c == null) { Log.Error($"Animator of '{_entity?.Name}' has no controller to play '{stateName}'"); return; }
        var s = c.FindState(stateName);
        if (s == null) { Log.Error($"Animator of '{_entity?.Name}' ({c.Name}): state '{stateName}' does not exist"); return; }
        Enter(s, progress);
    }

    /// <summary>Default parameter values and the default state from its start.</summary>
    public void ResetToDefault()
    {
        ResetParameters();
        _state = null;
        var d = _controller?.DefaultState;
        if (d != null) Enter(d, 0f);
    }

    /// <summary>The state playing now: its name and tag, how far through its clip, its speeds.</summary>
    public ClipStateInfo StateInfo
    {
        get
        {
            var s = _state;
            if (s == null) return default;
            float mult = s._speedParamIndex >= 0 && s._speedParamIndex < _floats.Length ? _floats[s._speedParamIndex] : 1f;
            return new ClipStateInfo(s, ClipProgress(), s.timingLength, Speed * s.Speed, mult);
        }
    }

    float ClipProgress()
    {
        var s = _state;
        if (s == null) return 0f;
        return _loops + _t / s.timingLength;
    }

    void Enter(ClipState s, float progress)
    {
        _state = s;
        _generation++;
        if (progress < 0f || float.IsNaN(progress)) progress = 0f;
        float len = s.timingLength;
        if (s.Loop)
        {
            _loops = (int)progress;
            _t = (progress - _loops) * len;
        }
        else
        {
            _loops = 0;
            _t = progress * len;
        }
        _entryPending = true;
        ShowFrame();
    }

    void ShowFrame()
    {
        var clip = _state?.Clip;
        if (clip == null || clip.FrameCount == 0 || _entity == null) return;
        var r = _renderer;
        if (r == null || r._destroyed)
        {
            r = _renderer = _entity.Get<SpriteView>();
            if (r == null) return;
        }
        float len = clip.Length;
        float t = _state!.Loop || _t < len ? _t : len;
        var sprite = clip.SampleSprite(t);
        if (!ReferenceEquals(r.Sprite, sprite)) r.Sprite = sprite;
    }

    // ---------------- the frame ----------------

    internal override void OnActiveChangedInternal(bool active)
    {
        var w = AnimationSystem.Of(Entity.world);
        if (active)
        {
            w.Add(this);
            _renderer = _entity!.Get<SpriteView>();
            if (_wasActive && !KeepStateWhenDisabled) ResetToDefault();
            else if (_state == null && _controller?.DefaultState != null) Enter(_controller.DefaultState, 0f);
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
            if (c.DefaultState == null) return;
            Enter(c.DefaultState, 0f);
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
            float mult = Speed * s.Speed;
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
        var clip = _state!.Clip;
        if (clip == null) return true;
        float len = clip.Length;
        float at = _state.Loop || _t < len ? _t : len;
        return Fire(clip, at, true, at, len);
    }

    /// <summary>Moves time on by <paramref name="delta"/> and fires what it passed; false if a receiver switched state or stopped the animator.</summary>
    bool Advance(float delta)
    {
        var s = _state!;
        var clip = s.Clip;
        float len = s.timingLength;
        float from = _t, to = _t + delta;
        if (!s.Loop)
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
            float et = e.Time < len ? e.Time : len;
            if (et > to) break;
            if (inclusive ? et < from : et <= from) continue;
            int receivers = Messages.Send(go, e.FunctionName, e.Arg);
            if (receivers == 0 && LogUnhandledEvents && !e._reportedUnhandled)
            {
                e._reportedUnhandled = true;
                Log.Error($"animation event '{e.FunctionName}' of clip '{clip.Name}' on '{go.Name}' has no receiver");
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
            if (ReferenceEquals(t.Destination, cur) && !t.CanTransitionToSelf) continue;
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
        if (t.HasExitTime && ClipProgress() < t.ExitTime) return false;
        var conds = t._conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var cd = conds[i];
            int k = cd.Parameter.index;
            bool isInt = cd.Parameter.Type == ParameterKind.Int;
            bool ok = cd.Mode switch
            {
                ConditionMode.If => _bools[k],
                ConditionMode.IfNot => !_bools[k],
                ConditionMode.Greater => isInt ? _ints[k] > cd.Threshold : _floats[k] > cd.Threshold,
                ConditionMode.Equals => _ints[k] == (int)cd.Threshold,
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
            if (conds[i].Parameter.Type == ParameterKind.Trigger) _bools[conds[i].Parameter.index] = false;
        Enter(t.Destination, 0f);
    }
}
