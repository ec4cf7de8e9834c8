namespace RumbleRoad.Engine.Core;

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class Sleep { public readonly float seconds; public Sleep(float seconds) { this.seconds = seconds; } }
