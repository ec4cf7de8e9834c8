namespace RumbleRoad.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. Transitions are instant. Conditions are added
/// with <see cref="When(string)"/> and friends; <see cref="WithExitTime"/> adds the wait for a normalised time.
/// </summary>
public sealed class ClipTransition
{
    internal readonly List<Condition> _conditions = new(2);

    /// <summary>Null for a transition from any state.</summary>
    public ClipState? Source { get; }
    public ClipState Destination { get; }
    public ClipGraph Controller { get; }
    public bool HasExitTime { get; private set; }
    /// <summary>Normalised time of the source state at or after which the transition may fire.</summary>
    public float ExitTime { get; private set; }

    /// <summary>
    /// Whether a from-any-state transition may restart the state it leads to: true when the transition tests
    /// a trigger (a trigger is consumed, so it restarts once) and false otherwise (a bool would restart the
    /// state every frame).
    /// </summary>
    public bool CanTransitionToSelf
    {
        get
        {
            for (int i = 0; i < _conditions.Count; i++)
                if (_conditions[i].Parameter.Type == ParameterKind.Trigger) return true;
            return false;
        }
    }

    internal ClipTransition(ClipGraph controller, ClipState? source, ClipState destination)
    {
        this.Controller = controller; this.Source = source; this.Destination = destination;
    }

    /// <summary>The trigger is set, or the bool is true.</summary>
    public ClipTransition When(string parameter)
    {
        var p = Controller.Require(parameter);
        if (p.Type is not (ParameterKind.Trigger or ParameterKind.Bool))
            throw new ArgumentException($"'{parameter}' of '{Controller.Name}' is a {p.Type}; give a comparison");
        return Add(ConditionMode.If, p, 0f);
    }

    /// <summary>The bool is false.</summary>
    public ClipTransition WhenNot(string parameter)
    {
        var p = Controller.Require(parameter);
        if (p.Type != ParameterKind.Bool)
            throw new ArgumentException($"'{parameter}' of '{Controller.Name}' is a {p.Type}, not a bool");
        return Add(ConditionMode.IfNot, p, 0f);
    }

    public ClipTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public ClipTransition WhenGreater(string parameter, float value) => When(parameter, ConditionMode.Greater, value);

    /// <summary>Any condition; the mode must suit the parameter's type (equality only for ints).</summary>
    internal ClipTransition When(string parameter, ConditionMode mode, float threshold)
    {
        var p = Controller.Require(parameter);
        bool ok = mode switch
        {
            ConditionMode.If => p.Type is ParameterKind.Trigger or ParameterKind.Bool,
            ConditionMode.IfNot => p.Type == ParameterKind.Bool,
            ConditionMode.Greater => p.Type is ParameterKind.Int or ParameterKind.Float,
            _ => p.Type == ParameterKind.Int,
        };
        if (!ok) throw new ArgumentException($"condition {mode} does not suit '{parameter}' ({p.Type}) of '{Controller.Name}'");
        return Add(mode, p, threshold);
    }

    /// <summary>Waits until the source state's normalised time reaches <paramref name="progress"/> (1 = end of one pass).</summary>
    public ClipTransition WithExitTime(float progress = 1f)
    {
        HasExitTime = true;
        ExitTime = progress;
        return this;
    }

    ClipTransition Add(ConditionMode mode, GraphParameter p, float threshold)
    {
        _conditions.Add(new Condition(mode, p, threshold));
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
