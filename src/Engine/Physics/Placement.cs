using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>World placement of a shape: position, rotation as cos/sin, lossy scale.</summary>
internal readonly struct Placement
{
    public readonly Vector2 Pos, Scale;
    public readonly float Cos, Sin;

    public Placement(Vector2 pos, float cos, float sin, Vector2 scale) { this.Pos = pos; this.Cos = cos; this.Sin = sin; this.Scale = scale; }

    public Vector2 Apply(Vector2 local)
    {
        var v = local * Scale;
        return Pos + new Vector2(v.X * Cos - v.Y * Sin, v.X * Sin + v.Y * Cos);
    }
}
