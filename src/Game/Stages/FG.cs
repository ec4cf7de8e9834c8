using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Stages;

/// <summary>Marks a foreground layer: drawn in front of the fighters.</summary>
public sealed class FG : Component { }
