using System.Collections;

namespace RumbleRoad.Engine.Core;

/// <summary>Handle of a running routine; it can be yielded to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Logic owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal readonly IEnumerator root;
    internal bool done;
    internal object? waitFor;
    internal float waitUntilTime;
    /// <summary>The frame it was started in; its next step waits for the next frame's routine pass.</summary>
    internal int startFrame;

    internal Routine(Logic owner, IEnumerator routine) { this.owner = owner; root = routine; stack.Push(routine); }
    public bool IsDone => done;
}
