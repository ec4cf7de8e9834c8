using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>A closed polygon, convex or not (one path); fewer than three points make no shape.</summary>
public sealed class PolygonShape : Shape
{
    Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    bool _pointsConvex = true;

    /// <summary>The outline in local space (a copy is taken and returned).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            ChangedOutline();
            _pointsConvex = IsConvex(_points);
        }
    }

    internal override Kind Build(in Placement pl)
    {
        int n = _points.Length;
        if (n < 3) { _count = 0; return Kind.None; }
        var v = VertexBuffer(n);
        var o = Offset;
        for (int i = 0; i < n; i++) v[i] = pl.Apply(_points[i] + o);
        _closed = true;
        _convex = _pointsConvex;
        ComputeAabbFromVerts();
        return Kind.Poly;
    }
}
