namespace RumbleRoad.Engine.Core;

/// <summary>A background scene load: progress climbs to 0.9 and holds there until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal readonly int sceneIndex;
    internal SceneLoad(int index) { sceneIndex = index; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool mayActivate { get; set; } = true;
    public event Action<SceneLoad>? completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}
