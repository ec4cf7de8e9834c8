namespace RumbleRoad.Engine.Animation;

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
