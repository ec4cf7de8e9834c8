namespace RumbleRoad.Engine.Core;

/// <summary>Resumes once the predicate is true (checked once per frame).</summary>
public sealed class SleepUntil { public readonly Func<bool> Predicate; public SleepUntil(Func<bool> predicate) { this.Predicate = predicate; } }
