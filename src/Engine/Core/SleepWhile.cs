/*
 * Stores a predicate without calling it; the object's holder evaluates it.
 */
namespace RumbleRoad.Engine.Core;

public sealed class SleepWhile { public readonly Func<bool> Predicate; public SleepWhile(Func<bool> predicate) { this.Predicate = predicate; } }
