namespace RumbleRoad.Engine.UI;

/// <summary>The object became the focused one of the event system.</summary>
public interface IFocusGainedTarget { void FocusGained(); }
