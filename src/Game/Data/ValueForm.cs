namespace RumbleRoad.Game.Data;

/// <summary>What an attribute of a data file holds.</summary>
public enum ValueForm
{
    Text,
    /// <summary>A whole number in invariant digits.</summary>
    Whole,
    /// <summary>A finite number, invariant culture.</summary>
    Number,
    /// <summary>"1" or "0"; the game treats anything but "1" as off.</summary>
    Flag,
}
