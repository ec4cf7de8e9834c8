namespace RumbleRoad.Engine.Core;

/// <summary>
/// Waits the given seconds of the unscaled game clock: it runs during a pause and slow motion, and counts
/// the frames' time, never the wall clock, so a replay waits the same frames in a window and headless.
/// </summary>
public sealed class SleepRealTime { public readonly float Seconds; public SleepRealTime(float seconds) { this.Seconds = seconds; } }
