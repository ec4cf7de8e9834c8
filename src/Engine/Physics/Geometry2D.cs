/*
 * Answers overlap, containment, ray and push-out questions from the world vertices and bounds
 * cached in each shape. It never rebuilds them, so callers must bring both shapes up to date
 * first. Most queries reject on bounds, then work segment by segment; pairs of convex outlines use
 * separating axes instead. Resolve passes a convex mover whole, or any other mover one segment at
 * a time, to ResolvePiece, which picks SatPolyPoly for convex targets and ChainResolve for the
 * rest. Overlap counts touching as a hit, while Resolve needs a depth above Eps.
 */
using System.Numerics;

namespace RumbleRoad.Engine.Physics;

/// <summary>
/// Narrow-phase tests on the world geometry of shapes: vertex lists that are either closed (box,
/// polygon) or open (edge), and the circles of area queries. Nothing here allocates.
/// </summary>
internal static class Geometry2D
{
    /// <summary>Overlaps thinner than this count as touching, not penetrating.</summary>
    const float Eps = 1e-6f;

    /// <summary>
    /// Positive when b lies counter-clockwise of a, negative when clockwise, zero when parallel.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    /// <summary>
    /// Quarter turn counter-clockwise: (1, 0) becomes (0, 1). The length is kept, so callers that
    /// need distances must normalise.
    /// </summary>
    static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    /// <summary>
    /// Four vertices give four segments when closed and three when open, as an open line has no
    /// closing segment.
    /// </summary>
    static int SegmentCount(Shape c) => c._closed ? c._count : c._count - 1;

    static void Segment(Shape c, int i, out Vector2 a, out Vector2 b)
    {
        a = c._verts[i];
        // The wrap to vertex 0 is reached only on closed outlines, because SegmentCount stops open
        // ones one index earlier.
        b = c._verts[i + 1 == c._count ? 0 : i + 1];
    }

    static bool AabbOverlap(Shape a, Shape b) =>
        a._min.X <= b._max.X && b._min.X <= a._max.X && a._min.Y <= b._max.Y && b._min.Y <= a._max.Y;

    // ---------------- points ----------------

    public static bool PointInPolygon(ReadOnlySpan<Vector2> v, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var a = v[i];
            var b = v[j];
            // Even-odd rule: each edge crossed by a ray towards +X flips the result. The one-sided
            // comparison counts a vertex shared by two edges once, and skips horizontal edges, so
            // the division below never has a zero divisor.
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    public static bool ContainsPoint(Shape c, Vector2 p)
    {
        // Only closed vertex outlines have an inside; everything else answers false, even for a
        // point exactly on an edge line.
        if (c._kind != Shape.Kind.Poly || !c._closed) return false;
        if (p.X < c._min.X || p.X > c._max.X || p.Y < c._min.Y || p.Y > c._max.Y) return false;
        return PointInPolygon(c.Verts, p);
    }

    static float DistSqPointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float len2 = e.LengthSquared();
        // The clamp keeps the nearest point between the ends; a zero-length segment falls back to
        // its point a.
        float u = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + e * u);
    }

    // ---------------- overlap ----------------

    public static bool Overlap(Shape a, Shape b)
    {
        if (a._kind == Shape.Kind.None || b._kind == Shape.Kind.None) return false;
        if (!AabbOverlap(a, b)) return false;
        // Two convex outlines overlap exactly when no edge normal of either one separates them, so
        // both sets of normals must be tried.
        if (a._closed && a._convex && b._closed && b._convex)
            return !SeparatedOnAxesOf(a.Verts, a.Verts, b.Verts) && !SeparatedOnAxesOf(b.Verts, a.Verts, b.Verts);
        int na = SegmentCount(a), nb = SegmentCount(b);
        for (int i = 0; i < na; i++)
        {
            Segment(a, i, out var p1, out var p2);
            for (int j = 0; j < nb; j++)
            {
                Segment(b, j, out var q1, out var q2);
                if (SegmentsIntersect(p1, p2, q1, q2)) return true;
            }
        }
        // no boundary crossing: one may lie wholly inside the other
        if (a._closed && PointInPolygon(a.Verts, b._verts[0])) return true;
        // With no boundaries crossing, an outline is wholly inside or wholly outside the other, so
        // testing one vertex is enough.
        if (b._closed && PointInPolygon(b.Verts, a._verts[0])) return true;
        return false;
    }

    public static bool CircleOverlapsShape(Vector2 c, float r, Shape s)
    {
        if (s._kind == Shape.Kind.None) return false;
        if (c.X + r < s._min.X || c.X - r > s._max.X || c.Y + r < s._min.Y || c.Y - r > s._max.Y) return false;
        // Needed for a small circle deep inside a large outline, where every segment is farther
        // away than the radius.
        if (s._closed && PointInPolygon(s.Verts, c)) return true;
        float r2 = r * r;
        int n = SegmentCount(s);
        for (int i = 0; i < n; i++)
        {
            Segment(s, i, out var a, out var b);
            if (DistSqPointSegment(c, a, b) <= r2) return true;
        }
        return false;
    }

    static bool SeparatedOnAxesOf(ReadOnlySpan<Vector2> src, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        int n = src.Length;
        // A two-vertex list is a single segment; going round it would test the same normal twice.
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var axis = Perp(src[i + 1 == n ? 0 : i + 1] - src[i]);
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            // Strict comparison lets touching count as overlap. The axis is not unit length, which
            // is harmless here because only the order of the projections matters.
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(ReadOnlySpan<Vector2> v, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(v[0], axis);
        for (int i = 1; i < v.Length; i++)
        {
            float d = Vector2.Dot(v[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        // A proper crossing: each segment's ends lie strictly on opposite sides of the other's
        // line. Zero values, meaning an end on the line, are left to the OnSegment checks below.
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Only a range check; the caller has already found p to be on the line through a and b.
    /// </summary>
    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    // ---------------- rays ----------------

    /// <summary>Nearest entry of a ray (unit direction) into the shape within maxDist; a start inside hits at 0.</summary>
    public static bool Raycast(Shape s, Vector2 o, Vector2 d, float maxDist, out float t)
    {
        t = 0f;
        if (s._kind != Shape.Kind.Poly) return false;
        if (s._closed && ContainsPoint(s, o)) return true;
        float best = float.PositiveInfinity;
        int n = SegmentCount(s);
        for (int i = 0; i < n; i++)
        {
            Segment(s, i, out var a, out var b);
            // Vertex order says nothing about distance, so all segments are tried and the nearest
            // hit is kept.
            if (RaySegment(o, d, a, b, out float tt) && tt <= maxDist && tt < best) best = tt;
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        var e = b - a;
        float den = Cross(d, e);
        t = 0f;
        if (MathF.Abs(den) < 1e-12f) return false; // parallel: a grazing ray does not hit an edge
        var w = a - o;
        // Because d has unit length, t is a distance; u is the fraction along the segment. From
        // (0, 0) along (1, 0) against (2, -1) to (2, 3), den is 4, t is 2 and u is 0.25.
        t = Cross(w, e) / den;
        float u = Cross(w, d) / den;
        return t >= 0f && u >= 0f && u <= 1f;
    }

    // ---------------- push-out of a moving shape from a static one ----------------

    /// <summary>
    /// The smallest push that takes the moving shape out of the static one, if they penetrate.
    /// Concave polygons and edges on a moving body are handled segment by segment.
    /// </summary>
    public static bool Resolve(Shape m, Shape s, out Vector2 push)
    {
        push = default;
        if (m._kind == Shape.Kind.None || s._kind == Shape.Kind.None || !AabbOverlap(m, s)) return false;
        if (m._closed && m._convex) return ResolvePiece(m.Verts, s, out push);
        Span<Vector2> seg = stackalloc Vector2[2];
        int n = SegmentCount(m);
        for (int i = 0; i < n; i++)
        {
            Segment(m, i, out seg[0], out seg[1]);
            if (ResolvePiece(seg, s, out push)) return true;
        }
        return false;
    }

    static bool ResolvePiece(ReadOnlySpan<Vector2> pv, Shape s, out Vector2 push) =>
        s._closed && s._convex ? SatPolyPoly(pv, s.Verts, out push) : ChainResolve(pv, s, out push);

    /// <summary>
    /// Against edges and concave outlines, segment by segment. Segments the piece's centre faces are
    /// resolved first and only along their normal, so a body sliding over the joint of two segments
    /// is not caught on the joint.
    /// </summary>
    static bool ChainResolve(ReadOnlySpan<Vector2> pv, Shape s, out Vector2 push)
    {
        push = default;
        var sum = Vector2.Zero;
        for (int i = 0; i < pv.Length; i++) sum += pv[i];
        var center = sum / pv.Length;
        Span<Vector2> seg = stackalloc Vector2[2];
        int n = SegmentCount(s);
        // Pass 0 takes segments whose span contains the projected centre, pass 1 the others.
        // Merging the passes would let a neighbouring segment's end push sideways at a joint. The
        // first penetrating segment decides the push.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                Segment(s, i, out var a, out var b);
                var e = b - a;
                float len2 = e.LengthSquared();
                if (len2 < 1e-12f) continue;
                float u = Vector2.Dot(center - a, e) / len2;
                bool face = u >= 0f && u <= 1f;
                if (face != (pass == 0)) continue;
                seg[0] = a;
                seg[1] = b;
                if (!SatPolyPoly(pv, seg, out var mtv)) continue;
                if (face)
                {
                    var nrm = Vector2.Normalize(Perp(e));
                    Project(pv, nrm, out float minA, out float maxA);
                    float s0 = Vector2.Dot(a, nrm);
                    // Replaces the smallest push with one along the normal, towards the side
                    // holding more of the piece; a tie goes to +nrm. Over a floor at y 0, a piece
                    // spanning y -0.1 to 0.9 is pushed up by 0.1.
                    mtv = maxA - s0 >= s0 - minA ? nrm * (s0 - minA) : -nrm * (maxA - s0);
                }
                push = mtv;
                return true;
            }
        }
        return false;
    }

    /// <summary>Separating axes for two convex vertex lists (two vertices = a segment); the push moves a out of b.</summary>
    static bool SatPolyPoly(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, out Vector2 push)
    {
        push = default;
        float best = float.PositiveInfinity;
        var bestAxis = Vector2.Zero;
        if (!AxesOf(a, a, b, ref best, ref bestAxis)) return false;
        if (!AxesOf(b, a, b, ref best, ref bestAxis)) return false;
        // No axis was usable because every edge was too short, so no push can be given.
        if (float.IsPositiveInfinity(best)) return false;
        push = bestAxis * best;
        return true;
    }

    static bool AxesOf(ReadOnlySpan<Vector2> src, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ref float best, ref Vector2 bestAxis)
    {
        int n = src.Length;
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var e = src[i + 1 == n ? 0 : i + 1] - src[i];
            float len = e.Length();
            // Skips repeated vertices, which have no direction and would make the division below
            // blow up.
            if (len < 1e-9f) continue;
            // Unit length turns projections into real distances, so depths from different axes can
            // be compared.
            var axis = Perp(e) / len;
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (!Axis(axis, minA, maxA, minB, maxB, ref best, ref bestAxis)) return false;
        }
        return true;
    }

    static bool Axis(Vector2 axis, float minA, float maxA, float minB, float maxB, ref float best, ref Vector2 bestAxis)
    {
        float up = maxB - minA;   // push a along +axis
        float down = maxA - minB; // push a along -axis
        if (up <= Eps || down <= Eps) return false;
        // The shorter way out wins, and replaces the best so far only if strictly smaller. With a
        // at 0 to 2 and b at 1.5 to 5, up is 5 and down is 0.5, so a moves 0.5 along -axis.
        if (up < down) { if (up < best) { best = up; bestAxis = axis; } }
        else if (down < best) { best = down; bestAxis = -axis; }
        return true;
    }
}
