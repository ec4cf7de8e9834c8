using System.Numerics;

namespace RumbleRoad.Engine.Core;

/// <summary>
/// Placement: parent, ordered children, local position, scale and z rotation (degrees).
/// The world placement is worked out once after a change and kept: a change to this Transform or a new
/// parent marks it and everything under it stale, and a read brings the chain above it up to date first.
/// </summary>
public sealed class Transform : Component
{
    Transform? _parent;
    readonly List<Transform> _children = new(2);
    Vector3 _localPosition;
    Vector3 _localScale = Vector3.One;
    float _localRotation;

    // the world placement as of the last read; while _stale is set, so is every descendant's
    Vector3 _worldPosition, _worldScale;
    float _worldRotation;
    bool _stale = true;

    /// <summary>Bumped whenever any Transform changes parent, so lookups up the tree know to look again.</summary>
    internal static int treeVersion;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => _children.Count;
    public Transform ChildAt(int index) => _children[index];
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    // a value set again unchanged (to the bit) leaves the kept placement alone: a crowd that faces the same
    // way every frame would otherwise mark its parts stale and have them worked out and rebuilt each frame
    public Vector3 Offset { get => _localPosition; set => SetLocalPosition(value); }
    public Vector3 Scale
    {
        get => _localScale;
        set
        {
            if (Same(value, _localScale)) return;
            _localScale = value;
            MarkStale();
        }
    }
    /// <summary>Local rotation about z, in degrees.</summary>
    public float Angle { get => _localRotation; set => SetLocalRotation(value); }

    public Vector3 Position
    {
        get { if (_stale) Refresh(); return _worldPosition; }
        set => SetLocalPosition(_parent == null ? value : _parent.ToLocal(value));
    }

    public float WorldAngle
    {
        get { if (_stale) Refresh(); return _worldRotation; }
        set => SetLocalRotation(_parent == null ? value : value - _parent.WorldAngle);
    }

    void SetLocalPosition(Vector3 value)
    {
        if (Same(value, _localPosition)) return;
        _localPosition = value;
        MarkStale();
    }

    void SetLocalRotation(float value)
    {
        if (BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(_localRotation)) return;
        _localRotation = value;
        MarkStale();
    }

    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>World scale as the product of the scales up the tree (no skew).</summary>
    public Vector3 WorldScale { get { if (_stale) Refresh(); return _worldScale; } }

    /// <summary>Whether the kept world placement waits for the next read (for tests of the bookkeeping).</summary>
    internal bool isStale => _stale;

    /// <summary>Bumped each time the world placement is worked out afresh: equal numbers mean an unchanged placement.</summary>
    internal int placementVersion { get; private set; }

    /// <summary>Brings the kept world placement up to date, so <see cref="placementVersion"/> tells whether it changed.</summary>
    internal void EnsureFresh() { if (_stale) Refresh(); }

    void MarkStale()
    {
        // a stale Transform has stale descendants already
        if (_stale) return;
        _stale = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkStale();
    }

    void Refresh()
    {
        var p = _parent;
        if (p == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            // the parent first: a fresh child under a stale parent would miss the parent's next change
            if (p._stale) p.Refresh();
            _worldPosition = p.ToWorld(_localPosition);
            _worldRotation = p._worldRotation + _localRotation;
            _worldScale = p._worldScale * _localScale;
        }
        _stale = false;
        placementVersion++;
    }

    public Vector3 ToWorld(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t != null)
        {
            p *= t._localScale;
            if (t._localRotation != 0f)
            {
                float r = t._localRotation * MathUtil.RadiansPerDegree;
                float c = MathF.Cos(r), s = MathF.Sin(r);
                p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
            }
            p += t._localPosition;
            t = t._parent;
        }
        return p;
    }

    public Vector3 ToLocal(Vector3 world)
    {
        var p = _parent == null ? world : _parent.ToLocal(world);
        p -= _localPosition;
        if (_localRotation != 0f)
        {
            float r = -_localRotation * MathUtil.RadiansPerDegree;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }



    /// <summary>Re-parents; keeps the world placement when asked, else keeps the local values.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPosition)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException("cannot parent a Transform to its own descendant");
        Vector3 worldPos = Position;
        Vector3 worldScale = WorldScale;
        float worldRot = WorldAngle;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        Interlocked.Increment(ref treeVersion);
        MarkStale();
        if (keepWorldPosition)
        {
            Position = worldPos;
            WorldAngle = worldRot;
            var ps = newParent?.WorldScale ?? Vector3.One;
            _localScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
            MarkStale();
        }
        var go = Entity;
        go.world.OnParentChanged(go);
    }

    public void MoveToFirst() => MoveToIndex(0);
    public void MoveToLast() { if (_parent != null) MoveToIndex(_parent._children.Count - 1); }

    public void MoveToIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Finds a direct child by name, or a descendant by a path "a/b".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? found = null;
            foreach (var c in t._children)
                if (c.Entity.Name == part && !c._destroyed) { found = c; break; }
            if (found == null) return null;
            t = found;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.Entity.Name == childName && !c._destroyed) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    internal List<Transform> ChildrenList => _children;

    public new T? FindInTree<T>(bool includeInactive = false) where T : class
    {
        var go = Entity;
        if (includeInactive || go.IsOn)
        {
            var own = go.Get<T>();
            if (own != null) return own;
        }
        foreach (var c in _children)
        {
            var r = c.FindInTree<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public new List<T> FindAllInTree<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        var go = Entity;
        if (!includeInactive && !go.IsOn) return;
        go.GetAll(result);
        foreach (var c in _children) c.CollectInChildren(result, includeInactive);
    }

    public T? FindAbove<T>() where T : class
    {
        for (var t = this; t != null; t = t._parent)
        {
            var c = t.Entity.Get<T>();
            if (c != null) return c;
        }
        return null;
    }
}
