namespace RumbleRoad.Engine.UI;

/// <summary>Where a text block sits in its rect.</summary>
public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight }
