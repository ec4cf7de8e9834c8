namespace RumbleRoad.Engine.Animation;

public enum ConditionMode : byte
{
    /// <summary>Trigger set, or bool true.</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
    /// <summary>Int or float above the threshold.</summary>
    Greater,
    /// <summary>Int equal to the threshold.</summary>
    Equals,
}
