namespace RumbleRoad.Engine.Animation;

/// <summary>One test of a transition; every condition of a transition must hold for it to fire.</summary>
public readonly struct Condition
{
    public readonly ConditionMode Mode;
    public readonly GraphParameter Parameter;
    public readonly float Threshold;

    internal Condition(ConditionMode mode, GraphParameter parameter, float threshold)
    {
        this.Mode = mode; this.Parameter = parameter; this.Threshold = threshold;
    }

    public override string ToString() => $"{Parameter.Name} {Mode} {Threshold}";
}
