using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Animation;

/// <summary>
/// A named call made when an animator passes <see cref="Time"/>: every logic on the animator's object
/// that has a method called <see cref="FunctionName"/> receives it with <see cref="Arg"/>.
/// </summary>
public sealed class AnimationEvent
{
    public readonly float Time;
    public readonly string FunctionName;
    public readonly MessageArg Arg;
    /// <summary>Set once a send found no receiver, so the complaint is logged only once.</summary>
    internal bool _reportedUnhandled;

    public AnimationEvent(float time, string functionName, MessageArg arg = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        this.Time = time < 0f ? 0f : time;
        this.FunctionName = functionName;
        this.Arg = arg;
    }

    public override string ToString() => $"{FunctionName}({Arg}) @ {Time:0.###}s";
}
