namespace RumbleRoad.Engine.Animation;

/// <summary>A named value the game sets on an animator and transitions test.</summary>
public sealed class GraphParameter
{
    public string Name { get; }
    public int NameHash { get; }
    public ParameterKind Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }
    /// <summary>Slot in each animator's value arrays.</summary>
    internal readonly int index;

    internal GraphParameter(string name, ParameterKind type, int index, float f, int i, bool b)
    {
        this.Name = name; this.Type = type; this.index = index;
        NameHash = Animator.HashOf(name);
        DefaultFloat = f; DefaultInt = i; DefaultBool = b;
    }

    public override string ToString() => $"{Name} ({Type})";
}
