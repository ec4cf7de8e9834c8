namespace RumbleRoad.Engine;

public enum ParameterKind : byte { Float, Int, Bool, Trigger }

/// <summary>A named value the game sets on an animator and transitions test.</summary>
public sealed class GraphParameter
{
    public string name { get; }
    public int nameHash { get; }
    public ParameterKind type { get; }
    public float defaultFloat { get; }
    public int defaultInt { get; }
    public bool defaultBool { get; }
    /// <summary>Slot in each animator's value arrays.</summary>
    internal readonly int index;

    internal GraphParameter(string name, ParameterKind type, int index, float f, int i, bool b)
    {
        this.name = name; this.type = type; this.index = index;
        nameHash = Animator.StringToHash(name);
        defaultFloat = f; defaultInt = i; defaultBool = b;
    }

    public override string ToString() => $"{name} ({type})";
}

public enum ConditionMode : byte
{
    /// <summary>Trigger set, or bool true.</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    /// <summary>Int or float above the threshold.</summary>
    Greater,
    /// <summary>Int or float below the threshold.</summary>
    Less,
    /// <summary>Int equal to the threshold.</summary>
    Equals,
    /// <summary>Int not equal to the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a transition; every condition of a transition must hold for it to fire.</summary>
public readonly struct Condition
{
    public readonly ConditionMode mode;
    public readonly GraphParameter parameter;
    public readonly float threshold;

    internal Condition(ConditionMode mode, GraphParameter parameter, float threshold)
    {
        this.mode = mode; this.parameter = parameter; this.threshold = threshold;
    }

    public override string ToString() => $"{parameter.name} {mode} {threshold}";
}

/// <summary>
/// A state of a controller: a clip played at a speed, with a tag the game can ask about.
/// Its fluent setters return the state so it can be set up in one expression.
/// </summary>
public sealed class ClipState
{
    internal readonly List<ClipTransition> _transitions = new(2);
    internal int _speedParamIndex = -1;

    public ClipGraph controller { get; }
    public string name { get; }
    public int nameHash { get; }
    /// <summary>Hash of "Base Layer." + name, as the one layer is called.</summary>
    public int fullPathHash { get; }
    public string tag { get; private set; }
    public int tagHash { get; private set; }
    /// <summary>May be null: an empty state then lasts one second and shows nothing new.</summary>
    public AnimationClip? clip { get; private set; }
    public float speed { get; private set; }
    /// <summary>Name of a float parameter that multiplies the speed, or null.</summary>
    public string? speedParameter { get; private set; }
    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? loopOverride { get; private set; }
    public bool loop => loopOverride ?? clip?.loop ?? false;
    public IReadOnlyList<ClipTransition> transitions => _transitions;

    internal ClipState(ClipGraph controller, string name, AnimationClip? clip, string tag, float speed)
    {
        this.controller = controller;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(ClipStateInfo.LayerPrefix + name);
        this.clip = clip;
        this.tag = tag ?? "";
        tagHash = Animator.StringToHash(this.tag);
        this.speed = speed;
    }

    /// <summary>Length in seconds that normalised time is measured against.</summary>
    internal float timingLength
    {
        get
        {
            float l = clip?.length ?? 0f;
            return l > 0f ? l : 1f;
        }
    }

    public ClipState Tag(string value) { tag = value ?? ""; tagHash = Animator.StringToHash(tag); return this; }
    public ClipState Speed(float value) { speed = value; return this; }
    public ClipState Loop(bool value) { loopOverride = value; return this; }
    public ClipState Clip(AnimationClip? value) { clip = value; controller.ClipsChanged(); return this; }

    /// <summary>Multiplies the speed by a float parameter (for instance "AnimationSpeed"); it must already exist.</summary>
    public ClipState SpeedParameter(string? parameterName)
    {
        if (parameterName == null) { speedParameter = null; _speedParamIndex = -1; return this; }
        var p = controller.Require(parameterName);
        if (p.type != ParameterKind.Float)
            throw new ArgumentException($"speed parameter '{parameterName}' of '{controller.name}' must be a float");
        speedParameter = parameterName;
        _speedParamIndex = p.index;
        return this;
    }

    /// <summary>A transition out of this state (same as <see cref="ClipGraph.AddTransition(ClipState, ClipState)"/>).</summary>
    public ClipTransition AddTransition(ClipState destination) => controller.AddTransition(this, destination);

    public override string ToString() => name;
}

/// <summary>
/// A way from one state (or from any state) to another. Transitions are instant. Conditions are added
/// with <see cref="When(string)"/> and friends; <see cref="ExitTime"/> adds the wait for a normalised time.
/// </summary>
public sealed class ClipTransition
{
    internal readonly List<Condition> _conditions = new(2);
    bool? _toSelf;

    /// <summary>Null for a transition from any state.</summary>
    public ClipState? source { get; }
    public ClipState destination { get; }
    public ClipGraph controller { get; }
    public bool hasExitTime { get; private set; }
    /// <summary>Normalised time of the source state at or after which the transition may fire.</summary>
    public float exitTime { get; private set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; private set; }
    public IReadOnlyList<Condition> conditions => _conditions;
    public bool isAnyState => source == null;

    /// <summary>
    /// Whether a from-any-state transition may restart the state it leads to. Unless set, true when the
    /// transition tests a trigger (a trigger is consumed, so it restarts once) and false otherwise (a bool
    /// would restart the state every frame).
    /// </summary>
    public bool canTransitionToSelf
    {
        get
        {
            if (_toSelf.HasValue) return _toSelf.Value;
            for (int i = 0; i < _conditions.Count; i++)
                if (_conditions[i].parameter.type == ParameterKind.Trigger) return true;
            return false;
        }
    }

    internal ClipTransition(ClipGraph controller, ClipState? source, ClipState destination)
    {
        this.controller = controller; this.source = source; this.destination = destination;
    }

    /// <summary>The trigger is set, or the bool is true.</summary>
    public ClipTransition When(string parameter)
    {
        var p = controller.Require(parameter);
        if (p.type is not (ParameterKind.Trigger or ParameterKind.Bool))
            throw new ArgumentException($"'{parameter}' of '{controller.name}' is a {p.type}; give a comparison");
        return Add(ConditionMode.If, p, 0f);
    }

    /// <summary>The bool is false.</summary>
    public ClipTransition WhenNot(string parameter)
    {
        var p = controller.Require(parameter);
        if (p.type != ParameterKind.Bool)
            throw new ArgumentException($"'{parameter}' of '{controller.name}' is a {p.type}, not a bool");
        return Add(ConditionMode.IfNot, p, 0f);
    }

    public ClipTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public ClipTransition WhenNotEquals(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);
    public ClipTransition WhenGreater(string parameter, float value) => When(parameter, ConditionMode.Greater, value);
    public ClipTransition WhenLess(string parameter, float value) => When(parameter, ConditionMode.Less, value);

    /// <summary>Any condition; the mode must suit the parameter's type (equality only for ints).</summary>
    public ClipTransition When(string parameter, ConditionMode mode, float threshold)
    {
        var p = controller.Require(parameter);
        bool ok = mode switch
        {
            ConditionMode.If => p.type is ParameterKind.Trigger or ParameterKind.Bool,
            ConditionMode.IfNot => p.type == ParameterKind.Bool,
            ConditionMode.Greater or ConditionMode.Less => p.type is ParameterKind.Int or ParameterKind.Float,
            _ => p.type == ParameterKind.Int,
        };
        if (!ok) throw new ArgumentException($"condition {mode} does not suit '{parameter}' ({p.type}) of '{controller.name}'");
        return Add(mode, p, threshold);
    }

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/> (1 = end of one pass).</summary>
    public ClipTransition ExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public ClipTransition NoExitTime() { hasExitTime = false; return this; }

    /// <summary>See <see cref="canTransitionToSelf"/>.</summary>
    public ClipTransition AllowSelf(bool allow = true) { _toSelf = allow; return this; }

    /// <summary>The destination starts at this normalised time instead of 0.</summary>
    public ClipTransition StartAt(float normalizedTime) { offset = normalizedTime < 0f ? 0f : normalizedTime; return this; }

    ClipTransition Add(ConditionMode mode, GraphParameter p, float threshold)
    {
        _conditions.Add(new Condition(mode, p, threshold));
        return this;
    }

    public override string ToString() => $"{source?.name ?? "Any State"} -> {destination.name}";
}

/// <summary>
/// The state machine of one character kind, built in code and shared by every animator of that kind.
/// Parameters are declared first, then states, then transitions:
/// <code>
/// var c = new ClipGraph("Player1");
/// c.AddTrigger("Punch0");
/// c.AddBool("Walk");
/// c.AddFloat("AnimationSpeed", 1f);
/// var idle = c.AddState("Idle", idleClip);                 // the first state is the default
/// var walk = c.AddState("Walk", walkClip);
/// var punch = c.AddState("Punch0", punchClip, tag: "Attack").SpeedParameter("AnimationSpeed");
/// c.AddTransition(idle, walk).When("Walk");
/// c.AddTransition(walk, idle).WhenNot("Walk");
/// c.AddAnyTransition(punch).When("Punch0");                // consumes the trigger
/// c.AddTransition(punch, idle).ExitTime(1f);               // back once the blow is played out
/// </code>
/// Each frame an animator tests the from-any-state transitions first, then those of its current state, in
/// the order they were added, and takes the first whose conditions all hold (at most one per frame).
/// Names that do not exist throw at build time so a typo shows up at start-up, not as a silent state.
/// </summary>
public sealed class ClipGraph
{
    readonly List<GraphParameter> _parameters = new();
    readonly Dictionary<string, int> _paramByName = new(StringComparer.Ordinal);
    readonly Dictionary<int, int> _paramByHash = new();
    readonly List<ClipState> _states = new();
    readonly Dictionary<string, ClipState> _stateByName = new(StringComparer.Ordinal);
    readonly Dictionary<int, ClipState> _stateByHash = new();
    internal readonly List<ClipTransition> _anyTransitions = new();
    AnimationClip[]? _clips;
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public string name { get; }
    public ClipState? defaultState { get; set; }
    public IReadOnlyList<GraphParameter> parameters => _parameters;
    public int parameterCount => _parameters.Count;
    public IReadOnlyList<ClipState> states => _states;
    public IReadOnlyList<ClipTransition> anyStateTransitions => _anyTransitions;

    public ClipGraph(string name) { this.name = name ?? ""; }

    // ---------------- parameters ----------------

    public GraphParameter AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0f, 0, false);
    public GraphParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, ParameterKind.Bool, 0f, 0, defaultValue);
    public GraphParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, ParameterKind.Int, 0f, defaultValue, false);
    public GraphParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, ParameterKind.Float, defaultValue, 0, false);

    GraphParameter AddParameter(string name, ParameterKind type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_paramByName.ContainsKey(name)) throw new ArgumentException($"parameter '{name}' already exists in '{this.name}'");
        var p = new GraphParameter(name, type, _parameters.Count, f, i, b);
        _parameters.Add(p);
        _paramByName[name] = p.index;
        _paramByHash.TryAdd(p.nameHash, p.index);
        return p;
    }

    public bool HasParameter(string name) => _paramByName.ContainsKey(name);

    public GraphParameter? FindParameter(string name) =>
        _paramByName.TryGetValue(name, out int i) ? _parameters[i] : null;

    internal GraphParameter Require(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_paramByName.TryGetValue(name, out int i)) throw new ArgumentException($"controller '{this.name}' has no parameter '{name}'");
        return _parameters[i];
    }

    internal bool TryGetParameter(string name, out GraphParameter p)
    {
        if (name != null && _paramByName.TryGetValue(name, out int i)) { p = _parameters[i]; return true; }
        p = null!;
        return false;
    }

    internal bool TryGetParameter(int hash, out GraphParameter p)
    {
        if (_paramByHash.TryGetValue(hash, out int i)) { p = _parameters[i]; return true; }
        p = null!;
        return false;
    }

    /// <summary>True the first time a name is reported missing, so a per-frame mistake logs once.</summary>
    internal bool FirstReport(string key)
    {
        lock (_reportedMissing) return _reportedMissing.Add(key);
    }

    // ---------------- states ----------------

    /// <summary>
    /// Adds a state. The first one added becomes <see cref="defaultState"/>. <paramref name="loop"/> overrides
    /// the clip's own flag; <paramref name="speedParameter"/> names a float parameter that multiplies the speed.
    /// </summary>
    public ClipState AddState(string name, AnimationClip? clip, string tag = "", float speed = 1f,
        string? speedParameter = null, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"state '{name}' already exists in '{this.name}'");
        var s = new ClipState(this, name, clip, tag, speed);
        if (loop.HasValue) s.Loop(loop.Value);
        if (speedParameter != null) s.SpeedParameter(speedParameter);
        _states.Add(s);
        _stateByName[name] = s;
        _stateByHash.TryAdd(s.nameHash, s);
        _stateByHash.TryAdd(s.fullPathHash, s);
        defaultState ??= s;
        _clips = null;
        return s;
    }

    public ClipState? FindState(string name) => name != null && _stateByName.TryGetValue(name, out var s) ? s : null;
    /// <summary>By short-name hash or by full-path hash.</summary>
    public ClipState? FindState(int hash) => _stateByHash.TryGetValue(hash, out var s) ? s : null;
    public bool HasState(string name) => FindState(name) != null;

    ClipState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"controller '{this.name}' has no state '{name}'");

    void Own(ClipState s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.controller != this) throw new ArgumentException($"state '{s.name}' belongs to '{s.controller.name}', not '{name}'");
    }

    // ---------------- transitions ----------------

    public ClipTransition AddTransition(ClipState from, ClipState to)
    {
        Own(from); Own(to);
        var t = new ClipTransition(this, from, to);
        from._transitions.Add(t);
        return t;
    }

    public ClipTransition AddTransition(string from, string to) => AddTransition(RequireState(from), RequireState(to));

    /// <summary>A transition that can fire whatever the current state is; tested before the state's own.</summary>
    public ClipTransition AddAnyTransition(ClipState to)
    {
        Own(to);
        var t = new ClipTransition(this, null, to);
        _anyTransitions.Add(t);
        return t;
    }

    public ClipTransition AddAnyTransition(string to) => AddAnyTransition(RequireState(to));

    public ClipGraph SetDefaultState(ClipState state) { Own(state); defaultState = state; return this; }
    public ClipGraph SetDefaultState(string state) => SetDefaultState(RequireState(state));

    // ---------------- clips ----------------

    /// <summary>Every distinct clip used by a state, in state order. A shared array: do not change it.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            if (_clips != null) return _clips;
            var list = new List<AnimationClip>(_states.Count);
            foreach (var s in _states)
                if (s.clip != null && !list.Contains(s.clip)) list.Add(s.clip);
            return _clips = list.ToArray();
        }
    }

    internal void ClipsChanged() => _clips = null;

    public override string ToString() => name;
}
