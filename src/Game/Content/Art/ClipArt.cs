using System.Numerics;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Art;

/// <summary>One generated animation: its frames and where its events belong.</summary>
public sealed class ClipArt
{
    public string name { get; }
    public Sprite[] frames { get; }
    public float fps { get; }
    public bool loop { get; }
    /// <summary>Frame where the blow lands (or the shot, the throw, the grab); -1 when the clip has none.</summary>
    public int impactFrame { get; }
    /// <summary>Where the blow lands on <see cref="impactFrame"/>, in world units from the pivot, facing right.</summary>
    public Vector2 impactPoint { get; }
    /// <summary>Named frames: "impact", "takeoff", "land", "slideStart", "slideStop", "getUp", "end", ...</summary>
    public IReadOnlyDictionary<string, int> markers { get; }
    public float length => frames.Length / fps;
    /// <summary>The near fist on each frame (a fighter's clips only; empty for items and effects).</summary>
    public IReadOnlyList<HandPoint> hands { get; }

    public ClipArt(string name, Sprite[] frames, float fps, bool loop, IReadOnlyDictionary<string, int> markers, Vector2 impactPoint, HandPoint[]? hands = null)
    {
        this.name = name; this.frames = frames; this.fps = fps; this.loop = loop; this.markers = markers;
        this.hands = hands ?? Array.Empty<HandPoint>();
        impactFrame = markers.TryGetValue("impact", out int i) ? i : -1;
        this.impactPoint = impactPoint;
    }

    public override string ToString() => $"{name} ({frames.Length} frames at {fps} fps)";
}
