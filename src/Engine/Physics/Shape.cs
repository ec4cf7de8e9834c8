using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Physics;

/// <summary>
/// Base of all shapes. A shape follows its object's world position, z rotation and lossy scale
/// (nested non-uniform scale under a rotated parent is not sheared). Solid shapes without a body,
/// or on a Static body, stop moving bodies; triggers only report contacts.
/// </summary>
public abstract class Shape : Logic
{
    internal enum Kind : byte { None, Poly }

    /// <summary>Triggers report contacts and never block.</summary>
    public bool IsTrigger { get; set; }

    Vector2 _offset;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; ChangedOutline(); } }

    /// <summary>The body on this object or the nearest parent, if any.</summary>
    public Body? AttachedBody => Transform.FindAbove<Body>();

    // ---- world geometry, rebuilt from the Transform when needed ----

    internal Kind _kind;
    internal Vector2 _min, _max;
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

    // the body looked up once and kept until a body comes or goes or the tree above changes
    Body? _foundBody;
    int _foundTree = -1, _foundBodies = -1;

    /// <summary><see cref="AttachedBody"/> for a shape taking part in physics, looked up again only when it may have changed.</summary>
    internal Body? FindBody()
    {
        if (_foundTree != Transform.treeVersion || _foundBodies != Body.version || (_foundBody != null && _foundBody._destroyed))
        {
            _foundBody = Transform.FindAbove<Body>();
            _foundTree = Transform.treeVersion;
            _foundBodies = Body.version;
        }
        return _foundBody;
    }

    // what the world geometry was last built from: the Transform's placement and the outline's settings
    int _builtPlacement = -1, _builtOutline = -1, _outlineVersion;

    /// <summary>Called by every setter of the outline (size, points, offset): the geometry is built again.</summary>
    protected void ChangedOutline() => _outlineVersion++;

    /// <summary>Brings the world geometry up to date; rebuilds it only when the placement or the outline changed.</summary>
    internal void Refresh()
    {
        var t = Transform;
        t.EnsureFresh();
        if (_builtPlacement == t.placementVersion && _builtOutline == _outlineVersion) return;
        _builtPlacement = t.placementVersion;
        _builtOutline = _outlineVersion;
        var p = t.Position;
        float rot = t.WorldAngle;
        var s = t.WorldScale;
        var pos = new Vector2(p.X, p.Y);
        float c = 1f, sn = 0f;
        if (rot != 0f)
        {
            float r = rot * MathUtil.RadiansPerDegree;
            c = MathF.Cos(r);
            sn = MathF.Sin(r);
        }
        _kind = Build(new Placement(pos, c, sn, new Vector2(s.X, s.Y)));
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
        for (int i = 0; i < _count; i++)
        {
            var v = _verts[i];
            mn = Vector2.Min(mn, v);
            mx = Vector2.Max(mx, v);
        }
        _min = mn;
        _max = mx;
    }

    internal void Translate(Vector2 d)
    {
        // moved by hand, not from the placement: the next refresh builds it afresh
        _builtPlacement = -1;
        _min += d;
        _max += d;
        for (int i = 0; i < _count; i++) _verts[i] += d;
    }

    internal ReadOnlySpan<Vector2> Verts => new(_verts, 0, _count);

    internal override void OnActiveChangedInternal(bool active)
    {
        var physics = PhysicsWorld.Of(Entity.world);
        if (active) physics.Register(this);
        else physics.Unregister(this);
    }

    internal override void OnRemovedInternal()
    {
        if (_registered) PhysicsWorld.Of(_entity!.world).Unregister(this);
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
