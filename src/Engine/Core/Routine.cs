using System.Collections;

namespace RumbleRoad.Engine.Core;

/// <summary>Handle of a running routine; it can be yielded to wait for its end.</summary>
public sealed class Routine
{
    internal Logic owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal IEnumerator root;
    /// <summary>Started without a handle (<see cref="Logic.RunRoutine"/>): nobody can hold it, so once done it is used again.</summary>
    internal bool pooled;
    internal bool done;
    internal object? waitFor;
    internal float waitUntilTime;
    /// <summary>The frame it was started in; its next step waits for the next frame's routine pass.</summary>
    internal int startFrame;

    internal Routine(Logic owner, IEnumerator routine) { this.owner = owner; root = routine; stack.Push(routine); }
    public bool IsDone => done;
}
