namespace RumbleRoad.Game.Data;

/// <summary>Which kind of template a value of a data file names, so the checker can look for it.</summary>
public enum TemplateRef
{
    None,
    /// <summary>An enemy kind, by its number.</summary>
    Enemy,
    /// <summary>An item placed in a stage or dropped by an enemy.</summary>
    Item,
}
