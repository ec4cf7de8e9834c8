using System.Numerics;

namespace RumbleRoad.Engine;

/// <summary>An axis-aligned box in the plane (the bounds of a shape).</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public readonly Vector2 min, max;

    public Bounds2D(Vector2 min, Vector2 max) { this.min = min; this.max = max; }

    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    public bool Intersects(Bounds2D o) => o.min.X <= max.X && o.max.X >= min.X && o.min.Y <= max.Y && o.max.Y >= min.Y;
    public bool Equals(Bounds2D o) => min == o.min && max == o.max;
    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(min, max);
    public override string ToString() => $"Bounds2D(min {min}, max {max})";
}

/// <summary>
/// Base of all shapes. A shape follows its object's world position, z rotation and lossy scale
/// (nested non-uniform scale under a rotated parent is not sheared). Solid shapes without a body,
/// or on a Static body, stop moving bodies; triggers only report contacts.
/// </summary>
public abstract class Shape : Logic
{
    internal enum Kind : byte { None, Circle, Poly }

    /// <summary>Triggers report contacts and never block.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get; set; }

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Body? attachedBody => transform.GetComponentInParent<Body>();

    /// <summary>World-space bounds as of now.</summary>
    public Bounds2D bounds
    {
        get
        {
            Refresh();
            return _kind == Kind.None ? new Bounds2D(_pos, _pos) : new Bounds2D(_min, _max);
        }
    }

    /// <summary>Whether the point lies inside this shape now (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        return Geometry2D.ContainsPoint(this, point);
    }

    /// <summary>Whether this shape and the other overlap now (touching counts).</summary>
    public bool IsTouching(Shape other)
    {
        if (other == this) return false;
        Refresh();
        other.Refresh();
        return Geometry2D.Overlap(this, other);
    }

    // ---- world geometry, rebuilt from the transform when needed ----

    internal Kind _kind;
    internal Vector2 _min, _max, _center, _pos;
    internal float _radius;
    internal Vector2[] _verts = Array.Empty<Vector2>();
    internal int _count;
    internal bool _closed, _convex;

    // ---- physics world bookkeeping ----
    internal bool _registered;
    internal int _slot = -1;
    internal int _liveStep = -1;
    internal bool _inSweep, _trig;
    internal int _layer;
    internal Body? _body;

    /// <summary>Rebuilds the world geometry from the current placement.</summary>
    internal void Refresh()
    {
        var t = transform;
        var p = t.position;
        float rot = t.rotationZ;
        var s = t.lossyScale;
        _pos = new Vector2(p.X, p.Y);
        float c = 1f, sn = 0f;
        if (rot != 0f)
        {
            float r = rot * MathUtil.Deg2Rad;
            c = MathF.Cos(r);
            sn = MathF.Sin(r);
        }
        _kind = Build(new Placement(_pos, c, sn, new Vector2(s.X, s.Y)));
    }

    internal abstract Kind Build(in Placement pl);

    internal Vector2[] VertexBuffer(int n)
    {
        if (_verts.Length < n) _verts = new Vector2[Math.Max(n, 4)];
        _count = n;
        return _verts;
    }

    internal void ComputeAabbFromVerts()
    {
        var mn = _verts[0];
        var mx = mn;
        var sum = Vector2.Zero;
        for (int i = 0; i < _count; i++)
        {
            var v = _verts[i];
            mn = Vector2.Min(mn, v);
            mx = Vector2.Max(mx, v);
            sum += v;
        }
        _min = mn;
        _max = mx;
        _center = sum / _count;
    }

    internal void Translate(Vector2 d)
    {
        _min += d;
        _max += d;
        _center += d;
        _pos += d;
        for (int i = 0; i < _count; i++) _verts[i] += d;
    }

    internal ReadOnlySpan<Vector2> Verts => new(_verts, 0, _count);

    internal override void OnActiveChangedInternal(bool active)
    {
        var physics = entity.world.physics;
        if (active) physics.Register(this);
        else physics.Unregister(this);
    }

    internal override void OnRemovedInternal()
    {
        if (_registered) _entity!.world.physics.Unregister(this);
    }

    internal static bool IsConvex(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        if (n < 3) return false;
        int sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var c = pts[(i + 2) % n];
            float cr = Geometry2D.Cross(b - a, c - b);
            if (MathF.Abs(cr) < 1e-9f) continue;
            int s = cr > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }
}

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

/// <summary>A box of <see cref="size"/> around <see cref="Shape.offset"/>; turns with its object.</summary>
public sealed class BoxShape : Shape
{
    public Vector2 size { get; set; } = Vector2.One;

    internal override Kind Build(in Placement pl)
    {
        var h = Vector2.Abs(size) * 0.5f;
        var o = offset;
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

/// <summary>A circle; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleShape : Shape
{
    public float radius { get; set; } = 0.5f;

    internal override Kind Build(in Placement pl)
    {
        _center = pl.Apply(offset);
        _radius = MathF.Abs(radius) * MathF.Max(MathF.Abs(pl.scale.X), MathF.Abs(pl.scale.Y));
        var e = new Vector2(_radius, _radius);
        _min = _center - e;
        _max = _center + e;
        _count = 0;
        _closed = false;
        _convex = false;
        return Kind.Circle;
    }
}

/// <summary>An open polyline (floor band edges, walls). It has no inside: it is only its segments.</summary>
public sealed class EdgeShape : Shape
{
    Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The polyline in local space (a copy is taken and returned); fewer than two points make no shape.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set => _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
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

/// <summary>A closed polygon, convex or not (one path); fewer than three points make no shape.</summary>
public sealed class PolygonShape : Shape
{
    Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    bool _pointsConvex = true;

    /// <summary>The outline in local space (a copy is taken and returned).</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            _pointsConvex = IsConvex(_points);
        }
    }

    public int pointCount => _points.Length;

    internal override Kind Build(in Placement pl)
    {
        int n = _points.Length;
        if (n < 3) { _count = 0; return Kind.None; }
        var v = VertexBuffer(n);
        var o = offset;
        for (int i = 0; i < n; i++) v[i] = pl.Apply(_points[i] + o);
        _closed = true;
        _convex = _pointsConvex;
        ComputeAabbFromVerts();
        return Kind.Poly;
    }
}
