/*
 * Holds a world box as two corners and derives centre, size and extents from them on each read;
 * the constructor does not sort its arguments, so callers must pass min at or below max on both
 * axes.
 */
using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>An axis-aligned box in the plane (the bounds of a shape).</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public readonly Vector2 Min, Max;

    public Bounds2D(Vector2 min, Vector2 max) { this.Min = min; this.Max = max; }

    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    /// <summary>
    /// Boxes that only share an edge intersect, as x 0 to 1 and 1 to 2 do.
    /// </summary>
    public bool Intersects(Bounds2D o) => o.Min.X <= Max.X && o.Max.X >= Min.X && o.Min.Y <= Max.Y && o.Max.Y >= Min.Y;
    public bool Equals(Bounds2D o) => Min == o.Min && Max == o.Max;
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public override string ToString() => $"Bounds2D(min {Min}, max {Max})";
}
