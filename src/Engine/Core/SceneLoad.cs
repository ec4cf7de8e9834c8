namespace RumbleRoad.Engine.Core;

/// <summary>A background scene load: progress climbs to 0.9 and holds there until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal readonly int sceneIndex;
    internal SceneLoad(int index) { sceneIndex = index; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool MayActivate { get; set; } = true;
}
