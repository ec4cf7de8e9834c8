namespace RumbleRoad.Engine.UI;

/// <summary>Automatic: reachable by keyboard and pad navigation; None: only by the pointer.</summary>
public enum NavigationMode { None, Automatic }
