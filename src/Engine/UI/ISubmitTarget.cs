namespace RumbleRoad.Engine.UI;

/// <summary>Enter, Z or the pad's first button while the object is focused.</summary>
public interface ISubmitTarget { void Submitted(); }
