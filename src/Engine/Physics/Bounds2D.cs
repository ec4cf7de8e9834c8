/*
 * Holds two corners as given, without sorting them, and derives centre, size and containment from
 * them on demand.
 */
using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>An axis-aligned box in the plane (the bounds of a shape).</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public readonly Vector2 min, max;

    public Bounds2D(Vector2 min, Vector2 max) { this.min = min; this.max = max; }

    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;
    /// <summary>
    /// Inclusive on all four sides, so a corner counts as inside; expects min to be at or below max
    /// on both axes.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    /// <summary>
    /// Boxes that only share a border count as intersecting.
    /// </summary>
    public bool Intersects(Bounds2D o) => o.min.X <= max.X && o.max.X >= min.X && o.min.Y <= max.Y && o.max.Y >= min.Y;
    public bool Equals(Bounds2D o) => min == o.min && max == o.max;
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(min, max);
    public override string ToString() => $"Bounds2D(min {min}, max {max})";
}
