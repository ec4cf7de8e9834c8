namespace RumbleRoad.Engine.UI;

/// <summary>A navigation direction while the object is focused.</summary>
public interface INavigateTarget { void NavigateMove(NavDirection direction); }
