namespace RumbleRoad.Engine.Animation;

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
