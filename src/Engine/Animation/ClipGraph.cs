namespace RumbleRoad.Engine.Animation;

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
    readonly List<ClipState> _states = new();
    readonly Dictionary<string, ClipState> _stateByName = new(StringComparer.Ordinal);
    internal readonly List<ClipTransition> _anyTransitions = new();
    AnimationClip[]? _clips;
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public string Name { get; }
    public ClipState? DefaultState { get; set; }
    public IReadOnlyList<GraphParameter> Parameters => _parameters;
    public int ParameterCount => _parameters.Count;

    public ClipGraph(string name) { this.Name = name ?? ""; }

    // ---------------- parameters ----------------

    public GraphParameter AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0f, 0, false);
    public GraphParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, ParameterKind.Bool, 0f, 0, defaultValue);
    public GraphParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, ParameterKind.Int, 0f, defaultValue, false);
    public GraphParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, ParameterKind.Float, defaultValue, 0, false);

    GraphParameter AddParameter(string name, ParameterKind type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_paramByName.ContainsKey(name)) throw new ArgumentException($"parameter '{name}' already exists in '{this.Name}'");
        var p = new GraphParameter(name, type, _parameters.Count, f, i, b);
        _parameters.Add(p);
        _paramByName[name] = p.index;
        return p;
    }

    internal GraphParameter Require(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_paramByName.TryGetValue(name, out int i)) throw new ArgumentException($"controller '{this.Name}' has no parameter '{name}'");
        return _parameters[i];
    }

    internal bool TryGetParameter(string name, out GraphParameter p)
    {
        if (name != null && _paramByName.TryGetValue(name, out int i)) { p = _parameters[i]; return true; }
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
    /// Adds a state. The first one added becomes <see cref="DefaultState"/>. <paramref name="loop"/> overrides
    /// the clip's own flag; <paramref name="speedParameter"/> names a float parameter that multiplies the speed.
    /// </summary>
    public ClipState AddState(string name, AnimationClip? clip, string tag = "", float speed = 1f,
        string? speedParameter = null, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"state '{name}' already exists in '{this.Name}'");
        var s = new ClipState(this, name, clip, tag, speed);
        if (loop.HasValue) s.WithLoop(loop.Value);
        if (speedParameter != null) s.WithSpeedParameter(speedParameter);
        _states.Add(s);
        _stateByName[name] = s;
        DefaultState ??= s;
        _clips = null;
        return s;
    }

    public ClipState? FindState(string name) => name != null && _stateByName.TryGetValue(name, out var s) ? s : null;

    void Own(ClipState s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Controller != this) throw new ArgumentException($"state '{s.Name}' belongs to '{s.Controller.Name}', not '{Name}'");
    }

    // ---------------- transitions ----------------

    public ClipTransition AddTransition(ClipState from, ClipState to)
    {
        Own(from); Own(to);
        var t = new ClipTransition(this, from, to);
        from._transitions.Add(t);
        return t;
    }

    /// <summary>A transition that can fire whatever the current state is; tested before the state's own.</summary>
    public ClipTransition AddAnyTransition(ClipState to)
    {
        Own(to);
        var t = new ClipTransition(this, null, to);
        _anyTransitions.Add(t);
        return t;
    }

    public ClipGraph SetDefaultState(ClipState state) { Own(state); DefaultState = state; return this; }

    // ---------------- clips ----------------

    /// <summary>Every distinct clip used by a state, in state order. A shared array: do not change it.</summary>
    public AnimationClip[] AnimationClips
    {
        get
        {
            if (_clips != null) return _clips;
            var list = new List<AnimationClip>(_states.Count);
            foreach (var s in _states)
                if (s.Clip != null && !list.Contains(s.Clip)) list.Add(s.Clip);
            return _clips = list.ToArray();
        }
    }


    public override string ToString() => Name;
}
