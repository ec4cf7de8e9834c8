using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>An open polyline (floor band edges, walls). It has no inside: it is only its segments.</summary>
public sealed class EdgeShape : Shape
{
    Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The polyline in local space (a copy is taken and returned); fewer than two points make no shape.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            ChangedOutline();
        }
    }

    public int pointCount => _points.Length;
    public int edgeCount => Math.Max(0, _points.Length - 1);

    internal override Kind Build(in Placement pl)
    {
        int n = _points.Length;
        if (n < 2) { _count = 0; return Kind.None; }
        var v = VertexBuffer(n);
        var o = offset;
        for (int i = 0; i < n; i++) v[i] = pl.Apply(_points[i] + o);
        _closed = false;
        _convex = false;
        ComputeAabbFromVerts();
        return Kind.Poly;
    }
}
