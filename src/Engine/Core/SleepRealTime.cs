namespace RumbleRoad.Engine.Core;

/// <summary>Waits the given seconds of real time (runs during a pause).</summary>
public sealed class SleepRealTime { public readonly float Seconds; public SleepRealTime(float seconds) { this.Seconds = seconds; } }
