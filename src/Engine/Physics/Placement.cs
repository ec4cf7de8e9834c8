using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>World placement of a shape: position, rotation as cos/sin, lossy scale.</summary>
internal readonly struct Placement
{
    public readonly Vector2 pos, scale;
    public readonly float cos, sin;

    public Placement(Vector2 pos, float cos, float sin, Vector2 scale) { this.pos = pos; this.cos = cos; this.sin = sin; this.scale = scale; }

    public Vector2 Apply(Vector2 local)
    {
        var v = local * scale;
        return pos + new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
