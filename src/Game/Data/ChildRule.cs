namespace RumbleRoad.Game.Data;

/// <summary>How an element may hold a kind of child element.</summary>
public sealed class ChildRule
{
    public ElementRule Element { get; }
    /// <summary>Its absence is a fault: the game cannot read the parent without it.</summary>
    public bool Required { get; init; }
    /// <summary>Its absence is worth a note.</summary>
    public bool Expected { get; init; }
    /// <summary>The game reads only the first; a later one is noted and not checked.</summary>
    public bool Single { get; init; }
    /// <summary>A fault inside costs only this child (the game skips it), not the whole file.</summary>
    public bool Isolated { get; init; }
    /// <summary>Added to the fault when a required child is missing.</summary>
    public string? Hint { get; init; }

    public ChildRule(ElementRule element) { Element = element; }
}
