namespace RumbleRoad.Engine.UI;

/// <summary>Lines wrap at the rect's width.</summary>
public enum LineWrap { Wrap }
