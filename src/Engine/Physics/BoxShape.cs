/*
 * Turns a local size and offset into four world corners in the base class's vertex buffer, from
 * which the base derives the bounds and centre.
 */
using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Shape.Offset"/>; turns with its object.</summary>
public sealed class BoxShape : Shape
{
    Vector2 _size = Vector2.One;

    public Vector2 Size { get => _size; set { _size = value; ChangedOutline(); } }

    internal override Kind Build(in Placement pl)
    {
        // Abs makes a negative size act as its positive: (2, -4) gives half extents (1, 2).
        var h = Vector2.Abs(_size) * 0.5f;
        var o = Offset;
        var v = VertexBuffer(4);
        v[0] = pl.Apply(o + new Vector2(-h.X, -h.Y));
        v[1] = pl.Apply(o + new Vector2(h.X, -h.Y));
        v[2] = pl.Apply(o + new Vector2(h.X, h.Y));
        v[3] = pl.Apply(o + new Vector2(-h.X, h.Y));
        _closed = true;
        _convex = true;
        ComputeAabbFromVerts();
        return Kind.Poly;
    }
}
