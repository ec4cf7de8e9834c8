namespace RumbleRoad.Engine.UI;

/// <summary>A direction of keyboard or pad navigation.</summary>
public enum NavDirection { None, Left, Up, Right, Down }
