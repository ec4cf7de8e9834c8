/*
 * Holds the predicate of a wait; nothing here evaluates it.
 */
namespace RumbleRoad.Engine.Core;

public sealed class SleepWhile { public readonly Func<bool> predicate; public SleepWhile(Func<bool> predicate) { this.predicate = predicate; } }
