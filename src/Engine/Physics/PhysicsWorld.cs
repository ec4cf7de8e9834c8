using System.Numerics;
using System.Runtime.InteropServices;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Physics;

/// <summary>
/// Moves bodies and reports trigger contacts once per fixed step; answers ray and overlap queries.
/// Per step: shapes are placed from their transforms, bodies move by their velocity and are pushed
/// out of solid static shapes, then trigger pairs are found by sort-and-sweep on x and compared with
/// the last step's. Steady-state steps allocate nothing.
/// </summary>
public sealed class PhysicsWorld : WorldPart
{
    /// <summary>The physics of a world.</summary>
    public static PhysicsWorld Of(World world) => world.Part<PhysicsWorld>();

    protected internal override void FixedStep(World world, float fixedDelta) => Step(fixedDelta);

    struct Contact
    {
        public Shape A, B;
        public Body? ABody, BBody;
        public long Key;
        public bool Entered;
    }

    enum Call : byte { Enter, Stay, Exit }

    /// <summary>What the sweep reads of a shape, packed so the pair loop walks one array.</summary>
    struct Proxy
    {
        public float MinX, MaxX, MinY, MaxY;
        public Shape? C;
        public Body? Body;
        public int Layer;
        public bool Trig, Moving;

        public Proxy(Shape s)
        {
            MinX = s._min.X; MaxX = s._max.X; MinY = s._min.Y; MaxY = s._max.Y;
            C = s;
            Body = s._body;
            Layer = s._layer;
            Trig = s._trig;
            Moving = Body != null && Body.moves;
        }
    }

    readonly SlotList<Shape> _shapes = new(256, static c => c._slot, static (c, i) => c._slot = i);
    readonly SlotList<Body> _bodies = new(128, static b => b._slot, static (b, i) => b._slot = i);
    readonly List<Shape> _statics = new(64);
    /// <summary>Live shapes not yet in the sweep, in shape order, noted by the placing pass.</summary>
    readonly List<Shape> _fresh = new(64);
    Proxy[] _sweep = new Proxy[256];
    int _sweepCount;
    readonly int[][] _byLayer = CreateLayerLists();
    readonly int[] _layerCount = new int[LayerSet.LayerCount];
    // each new contact's place as one sweep over all shapes would have found it
    readonly List<long> _order = new(512);
    int _step;

    List<Contact> _contacts = new(512), _next = new(512);
    HashSet<long> _keys = new(512), _nextKeys = new(512);
    readonly List<Contact> _ended = new(64), _endedByRemoval = new(16);
    readonly List<Shape> _pendingEnd = new(16);
    bool _busy;

    readonly List<RayHit> _rayHits = new(32);
    readonly List<Shape> _overlaps = new(32);

    /// <summary>Trigger contacts alive after the last step.</summary>
    public int ContactCount => _contacts.Count;

    static int[][] CreateLayerLists()
    {
        var lists = new int[LayerSet.LayerCount][];
        for (int i = 0; i < lists.Length; i++) lists[i] = new int[16];
        return lists;
    }

    // ---------------- registration ----------------

    internal void Register(Shape c)
    {
        if (c._registered) return;
        c._registered = true;
        _shapes.Add(c);
    }

    internal void Unregister(Shape c)
    {
        if (!c._registered) return;
        c._registered = false;
        _shapes.Remove(c);
        // its contacts end now: exits go out unless we are inside a step, which sends them when it is done
        _pendingEnd.Add(c);
        ProcessPendingEnds();
    }

    internal void Register(Body b)
    {
        if (b._registered) return;
        b._registered = true;
        _bodies.Add(b);
    }

    internal void Unregister(Body b)
    {
        if (!b._registered) return;
        b._registered = false;
        _bodies.Remove(b);
        b._attached.Clear();
    }

    void Compact()
    {
        if (_shapes.Dirty) _shapes.Compact();
        if (_bodies.Dirty) _bodies.Compact();
    }

    // ---------------- the step ----------------

    /// <summary>One fixed step: move bodies, stop them at solid static shapes, report trigger contacts.</summary>
    public void Step(float dt)
    {
        if (_busy) return; // a handler cannot step physics from inside a step
        _busy = true;
        try
        {
            _step++;
            Compact();
            Classify();
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (b != null) Move(b, dt);
            }
            FindContacts();
            Dispatch();
        }
        finally { _busy = false; }
        ProcessPendingEnds();
    }

    /// <summary>Places every live shape and sorts it: riding a moving body, or static (solid ones block).</summary>
    void Classify()
    {
        _statics.Clear();
        _fresh.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i]!;
            b._attached.Clear();
            b._maxSubMove = float.PositiveInfinity;
        }
        for (int i = 0; i < _shapes.Count; i++)
        {
            var c = _shapes[i]!;
            if (c._destroyed) continue;
            var body = c.FindBody();
            if (body != null && !body._registered) continue;
            c.Refresh();
            if (c._kind == Shape.Kind.None) continue;
            c._liveStep = _step;
            if (!c._inSweep) _fresh.Add(c);
            c._body = body;
            c._trig = c.IsTrigger;
            c._layer = c.Entity.Layer & 31;
            if (body != null && body.moves)
            {
                body._attached.Add(c);
                if (!c._trig)
                {
                    var h = (c._max - c._min) * 0.5f;
                    float m = 0.5f * MathF.Max(0.01f, MathF.Min(h.X, h.Y));
                    if (m < body._maxSubMove) body._maxSubMove = m;
                }
            }
            else if (!c._trig) _statics.Add(c);
        }
    }

    void Move(Body rb, float dt)
    {
        if (rb._destroyed || !rb.moves) return;
        var t = rb.Transform;
        var p3 = t.Position;
        var start = new Vector2(p3.X, p3.Y);
        var v = rb.Velocity;
        var d = v * dt;

        var total = Vector2.Zero;
        if (float.IsPositiveInfinity(rb._maxSubMove) || _statics.Count == 0)
        {
            total = d;
            Translate(rb, d);
        }
        else
        {
            // thin edges must not be skipped over by a fast body: move in slices shorter than its shapes
            int n = 1;
            float len = d.Length();
            if (len > rb._maxSubMove) n = Math.Min(8, (int)MathF.Ceiling(len / rb._maxSubMove));
            var slice = d / n;
            for (int k = 0; k < n; k++)
            {
                Translate(rb, slice);
                total += slice;
                PushOut(rb, ref total, ref v);
            }
        }
        rb.Velocity = v;
        if (total != Vector2.Zero) t.Position = new Vector3(start.X + total.X, start.Y + total.Y, p3.Z);
    }

    void PushOut(Body rb, ref Vector2 total, ref Vector2 v)
    {
        var attached = rb._attached;
        for (int iter = 0; iter < 4; iter++)
        {
            bool pushed = false;
            for (int i = 0; i < attached.Count; i++)
            {
                var c = attached[i];
                if (c._trig) continue;
                for (int j = 0; j < _statics.Count; j++)
                {
                    var s = _statics[j];
                    if (PhysicsQuery.IgnoresLayers(c._layer, s._layer)) continue;
                    for (int k = 0; k < 4 && Geometry2D.Resolve(c, s, out var push); k++)
                    {
                        Translate(rb, push);
                        total += push;
                        pushed = true;
                        float plen = push.Length();
                        if (plen > 0f)
                        {
                            var nrm = push / plen;
                            float vn = Vector2.Dot(v, nrm);
                            if (vn < 0f) v -= nrm * vn; // keep the slide, drop the part into the shape
                        }
                    }
                }
            }
            if (!pushed) break;
        }
    }

    static void Translate(Body rb, Vector2 d)
    {
        if (d == Vector2.Zero) return;
        var attached = rb._attached;
        for (int i = 0; i < attached.Count; i++) attached[i].Translate(d);
    }

    // ---------------- trigger contacts ----------------

    void FindContacts()
    {
        // keep last step's order (nearly sorted), drop shapes that left, refresh the rest, add new ones at the end
        int w = 0;
        for (int i = 0; i < _sweepCount; i++)
        {
            var c = _sweep[i].C!;
            if (c._liveStep == _step) _sweep[w++] = new Proxy(c);
            else c._inSweep = false;
        }
        Array.Clear(_sweep, w, _sweepCount - w);
        _sweepCount = w;
        // the shapes the sweep lacks were noted while they were placed, so the crowd is not walked twice
        for (int i = 0; i < _fresh.Count; i++)
        {
            var c = _fresh[i];
            if (c._liveStep != _step || c._inSweep) continue;
            if (_sweepCount == _sweep.Length) Array.Resize(ref _sweep, _sweep.Length * 2);
            _sweep[_sweepCount++] = new Proxy(c);
            c._inSweep = true;
        }
        _fresh.Clear();
        // insertion sort on min x: linear when little moved since the last step
        for (int i = 1; i < _sweepCount; i++)
        {
            var p = _sweep[i];
            int j = i - 1;
            while (j >= 0 && _sweep[j].MinX > p.MinX) { _sweep[j + 1] = _sweep[j]; j--; }
            _sweep[j + 1] = p;
        }

        // one list per layer, in sweep order; only layers the table lets meet are swept against each other,
        // so a crowd on a layer that ignores itself costs nothing among itself
        uint used = 0;
        for (int l = 0; l < LayerSet.LayerCount; l++) _layerCount[l] = 0;
        for (int i = 0; i < _sweepCount; i++)
        {
            int l = _sweep[i].Layer;
            var list = _byLayer[l];
            if (_layerCount[l] == list.Length) _byLayer[l] = list = ResizeKeep(list, _layerCount[l]);
            list[_layerCount[l]++] = i;
            used |= 1u << l;
        }
        _order.Clear();
        for (int la = 0; la < LayerSet.LayerCount; la++)
        {
            if ((used & (1u << la)) == 0) continue;
            for (int lb = la; lb < LayerSet.LayerCount; lb++)
            {
                if ((used & (1u << lb)) == 0 || PhysicsQuery.IgnoresLayers(la, lb)) continue;
                if (la == lb) SweepWithin(_byLayer[la], _layerCount[la]);
                else SweepAcross(_byLayer[la], _layerCount[la], _byLayer[lb], _layerCount[lb]);
            }
        }
        // the same order as one sweep over every shape would give: by the pair's places in the sweep
        if (!IsAscending(_order)) CollectionsMarshal.AsSpan(_order).Sort(CollectionsMarshal.AsSpan(_next));

        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.Entered && !_nextKeys.Contains(c.Key)) _ended.Add(c);
        }
        (_contacts, _next) = (_next, _contacts);
        (_keys, _nextKeys) = (_nextKeys, _keys);
        _next.Clear();
        _nextKeys.Clear();
    }

    static int[] ResizeKeep(int[] list, int count)
    {
        var bigger = new int[list.Length * 2];
        Array.Copy(list, bigger, count);
        return bigger;
    }

    static bool IsAscending(List<long> keys)
    {
        for (int i = 1; i < keys.Count; i++) if (keys[i - 1] > keys[i]) return false;
        return true;
    }

    /// <summary>Pairs within one layer's list (sweep indices, ascending).</summary>
    void SweepWithin(int[] list, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int ia = list[i];
            float maxX = _sweep[ia].MaxX;
            for (int j = i + 1; j < count; j++)
            {
                int ib = list[j];
                if (_sweep[ib].MinX > maxX) break;
                TryPair(ia, ib);
            }
        }
    }

    /// <summary>Pairs between two layers' lists: walks both in sweep order, each shape against the other list's shapes ahead of it.</summary>
    void SweepAcross(int[] a, int na, int[] b, int nb)
    {
        int i = 0, j = 0;
        while (i < na && j < nb)
        {
            if (a[i] < b[j])
            {
                int ia = a[i++];
                float maxX = _sweep[ia].MaxX;
                for (int k = j; k < nb && _sweep[b[k]].MinX <= maxX; k++) TryPair(ia, b[k]);
            }
            else
            {
                int ib = b[j++];
                float maxX = _sweep[ib].MaxX;
                for (int k = i; k < na && _sweep[a[k]].MinX <= maxX; k++) TryPair(ib, a[k]);
            }
        }
    }

    /// <summary>A candidate pair, the first earlier in the sweep: a contact when they may meet and overlap.</summary>
    void TryPair(int first, int second)
    {
        ref readonly var a = ref _sweep[first];
        ref readonly var b = ref _sweep[second];
        if (!a.Trig && !b.Trig) return;
        if (a.MaxY < b.MinY || b.MaxY < a.MinY) return;
        if (!a.Moving && !b.Moving) return; // a contact needs a moving body on one side
        if (a.Body == b.Body) return;       // shapes of one body never touch each other
        if (!Geometry2D.Overlap(a.C!, b.C!)) return;
        var (x, y) = a.C!.id < b.C!.id ? (a.C, b.C) : (b.C, a.C);
        // ids are small and close together: scramble them (an odd multiply is one-to-one) so the set's hash spreads
        long key = unchecked((((long)(uint)x.id << 32) | (uint)y.id) * (long)0x9E3779B97F4A7C15);
        _next.Add(new Contact { A = x, B = y, ABody = x._body, BBody = y._body, Key = key, Entered = _keys.Contains(key) });
        _nextKeys.Add(key);
        _order.Add(((long)first << 32) | (uint)second);
    }

    void Dispatch()
    {
        for (int i = 0; i < _ended.Count; i++) Send(_ended[i], Call.Exit);
        _ended.Clear();
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (!StillIn(c.A) || !StillIn(c.B))
            {
                // a handler turned one side off: no enter for it now, and it counts as new if it comes back
                if (!c.Entered) _keys.Remove(c.Key);
                continue;
            }
            if (c.Entered) Send(c, Call.Stay);
            else
            {
                c.Entered = true;
                _contacts[i] = c;
                Send(c, Call.Enter);
            }
        }
    }

    bool StillIn(Shape c) => c._registered && !c._destroyed && c._liveStep == _step;

    void ProcessPendingEnds()
    {
        if (_busy) return;
        _busy = true;
        try
        {
            while (_pendingEnd.Count > 0)
            {
                var x = _pendingEnd[^1];
                _pendingEnd.RemoveAt(_pendingEnd.Count - 1);
                if (x._registered) continue; // back on before its contacts were closed
                _endedByRemoval.Clear();
                int w = 0;
                for (int i = 0; i < _contacts.Count; i++)
                {
                    var c = _contacts[i];
                    if (c.A == x || c.B == x)
                    {
                        _keys.Remove(c.Key);
                        if (c.Entered) _endedByRemoval.Add(c);
                    }
                    else _contacts[w++] = c;
                }
                _contacts.RemoveRange(w, _contacts.Count - w);
                for (int i = 0; i < _endedByRemoval.Count; i++) Send(_endedByRemoval[i], Call.Exit);
                _endedByRemoval.Clear();
            }
        }
        finally { _busy = false; }
    }

    static void Send(in Contact c, Call call)
    {
        Deliver(c.A, c.ABody, c.B, call);
        Deliver(c.B, c.BBody, c.A, call);
    }

    /// <summary>To the shape's object and, when the body sits on another object (a parent), to that one too.</summary>
    static void Deliver(Shape self, Body? body, Shape other, Call call)
    {
        var go = self._entity;
        SendTo(go, other, call);
        var bgo = body?._entity;
        if (bgo != null && bgo != go) SendTo(bgo, other, call);
    }

    static void SendTo(Entity? go, Shape other, Call call)
    {
        if (go == null || go._destroyed || !go._activeInHierarchy || go._overlapListeners == 0) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not OverlapLogic b || b._destroyed) continue;
            switch (call)
            {
                case Call.Enter: World.Guard(b, "OverlapBegan", other, static (x, o) => x.OverlapBegan(o)); break;
                case Call.Stay: World.Guard(b, "OverlapStays", other, static (x, o) => x.OverlapStays(o)); break;
                default: World.Guard(b, "OverlapEnded", other, static (x, o) => x.OverlapEnded(o)); break;
            }
        }
    }

    // ---------------- queries ----------------

    bool Queryable(Shape? c, int layerSet)
    {
        if (c == null || c._destroyed || !c._registered) return false;
        var go = c._entity!;
        return !go._destroyed && (layerSet & (1 << (go.Layer & 31))) != 0;
    }

    /// <summary>Fills the hit buffer with one hit per shape, nearest first.</summary>
    int CollectRay(Vector2 origin, Vector2 direction, float distance, int layerSet)
    {
        _rayHits.Clear();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(distance >= 0f)) return 0;
        var d = direction / len;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var c = _shapes[i];
            if (!Queryable(c, layerSet)) continue;
            c!.Refresh();
            if (!Geometry2D.Raycast(c, origin, d, distance, out float t)) continue;
            var hit = new RayHit(c, origin + d * t, t);
            int at = _rayHits.Count;
            while (at > 0 && _rayHits[at - 1].Distance > t) at--;
            _rayHits.Insert(at, hit);
        }
        return _rayHits.Count;
    }

    public int RaycastInto(Vector2 origin, Vector2 direction, RayHit[] results, float distance = float.PositiveInfinity, int layerSet = PhysicsQuery.AllLayers)
    {
        int n = Math.Min(CollectRay(origin, direction, distance, layerSet), results.Length);
        for (int i = 0; i < n; i++) results[i] = _rayHits[i];
        return n;
    }

    int CollectCircle(Vector2 point, float radius, int layerSet)
    {
        _overlaps.Clear();
        float r = MathF.Abs(radius);
        for (int i = 0; i < _shapes.Count; i++)
        {
            var c = _shapes[i];
            if (!Queryable(c, layerSet)) continue;
            c!.Refresh();
            if (Geometry2D.CircleOverlapsShape(point, r, c)) _overlaps.Add(c);
        }
        return _overlaps.Count;
    }

    public int OverlapCircleInto(Vector2 point, float radius, Shape[] results, int layerSet = PhysicsQuery.AllLayers)
    {
        int n = Math.Min(CollectCircle(point, radius, layerSet), results.Length);
        for (int i = 0; i < n; i++) results[i] = _overlaps[i];
        return n;
    }
}
