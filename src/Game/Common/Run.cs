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

    readonly TypeSlots<object> _states = new();

    /// <summary>This run's state of type T.</summary>
    public T Of<T>() where T : class, new() => _states.Get<T>();

    /// <summary>The states made so far (for tests: a new run must share none of them).</summary>
    public IReadOnlyList<object> States => _states.Made;
}
