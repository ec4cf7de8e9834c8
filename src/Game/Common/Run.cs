using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Common;

/// <summary>
/// One run of the game: everything it changes as it plays (the flow's figures, the managers' cached
/// instances, the events and who listens to them), each class's share in a state class of its own, made
/// when first asked for. The run belongs to the world the boot plays in, so a new world is a new run that
/// shares nothing with the last: dropping the old one is the reset.
/// </summary>
public sealed class Run : WorldPart
{
    /// <summary>The run of the current world.</summary>
    public static Run Current => World.Current.Part<Run>();

    static int _nextSlot;
    static class Slot<T> { public static readonly int Index = Interlocked.Increment(ref _nextSlot) - 1; }

    object?[] _states = new object?[64];

    /// <summary>This run's state of type T; an array slot per type keeps it cheap.</summary>
    public T Of<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        if (i >= _states.Length) Array.Resize(ref _states, Math.Max(i + 1, _states.Length * 2));
        return (T)(_states[i] ??= new T());
    }

    /// <summary>The states made so far (for tests: a new run must share none of them).</summary>
    public IEnumerable<object> States => _states.Where(s => s != null)!;
}
