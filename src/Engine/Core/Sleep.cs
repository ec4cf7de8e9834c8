namespace RumbleRoad.Engine.Core;

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class Sleep { public readonly float Seconds; public Sleep(float seconds) { this.Seconds = seconds; } }
