using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Animation;

/// <summary>
/// A named call made when an animator passes <see cref="time"/>: every logic on the animator's object
/// that has a method called <see cref="functionName"/> receives it with <see cref="arg"/>.
/// </summary>
public sealed class AnimationEvent
{
    public readonly float time;
    public readonly string functionName;
    public readonly MessageArg arg;
    /// <summary>Set once a send found no receiver, so the complaint is logged only once.</summary>
    internal bool _reportedUnhandled;

    public AnimationEvent(float time, string functionName, MessageArg arg = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        this.time = time < 0f ? 0f : time;
        this.functionName = functionName;
        this.arg = arg;
    }

    public float floatParameter => arg.floatValue;
    public int intParameter => arg.intValue;
    public string? stringParameter => arg.stringValue;
    public object? objectReferenceParameter => arg.objectValue;
    public override string ToString() => $"{functionName}({arg}) @ {time:0.###}s";
}
