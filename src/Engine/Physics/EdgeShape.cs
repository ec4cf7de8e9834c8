using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>An open polyline (floor band edges, walls). It has no inside: it is only its segments.</summary>
public sealed class EdgeShape : Shape
{
    Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The polyline in local space (a copy is taken and returned); fewer than two points make no shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            ChangedOutline();
        }
    }

    internal override Kind Build(in Placement pl)
    {
        int n = _points.Length;
        if (n < 2) { _count = 0; return Kind.None; }
        var v = VertexBuffer(n);
        var o = Offset;
        for (int i = 0; i < n; i++) v[i] = pl.Apply(_points[i] + o);
        _closed = false;
        _convex = false;
        ComputeAabbFromVerts();
        return Kind.Poly;
    }
}
