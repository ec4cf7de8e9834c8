namespace RumbleRoad.Engine.Animation;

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
