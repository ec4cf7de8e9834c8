namespace RumbleRoad.Engine.Core;

/// <summary>Waits the given seconds of real time (runs during a pause).</summary>
public sealed class SleepRealTime { public readonly float seconds; public SleepRealTime(float seconds) { this.seconds = seconds; } }
