using System.Numerics;
using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// A scratch raster for one figure or effect frame. Pixels hold a colour region (ramp), a tone and the
/// part (group) that drew them; colours are resolved at the end so that contours and the outline can be
/// worked out from the parts. Coordinates are art pixels, y up, x relative to <see cref="anchorX"/>.
/// </summary>
internal sealed class ArtCanvas
{
    public const byte Empty = 255, OutlineRamp = 254, Pending = 253;

    public readonly int width, height, anchorX;
    /// <summary>Lowest row parts may fill; the row below is left for the outline under the soles.</summary>
    public int floorRow { get => _floor; set => _floor = Math.Max(1, value); }
    int _floor = 1;

    readonly byte[] _ramp, _tone, _group;
    readonly bool[] _contour = new bool[256];
    int _nextGroup;
    int _x0, _y0, _x1, _y1; // dirty box, inclusive

    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.62f, 0.62f, 0.48f));

    public ArtCanvas(int width, int height, int anchorX)
    {
        this.width = width; this.height = height; this.anchorX = anchorX;
        _ramp = new byte[width * height]; _tone = new byte[width * height]; _group = new byte[width * height];
        Array.Fill(_ramp, Empty);
        _x0 = width; _y0 = height; _x1 = -1; _y1 = -1;
    }

    public int minX => _x0; public int minY => _y0; public int maxX => _x1; public int maxY => _y1;
    public bool isEmpty => _x1 < _x0;

    public void Clear()
    {
        if (_x1 >= _x0)
            for (int y = _y0; y <= _y1; y++) Array.Fill(_ramp, Empty, y * width + _x0, _x1 - _x0 + 1);
        _x0 = width; _y0 = height; _x1 = -1; _y1 = -1;
        _nextGroup = 0;
    }

    /// <summary>A new part, drawn over all earlier ones. Parts with <paramref name="contour"/> get a dark line where they cover earlier parts.</summary>
    public byte Group(bool contour = true)
    {
        byte g = (byte)Math.Min(_nextGroup++, 252);
        _contour[g] = contour;
        return g;
    }


    /// <summary>Sets one pixel given in canvas coordinates.</summary>
    public void Set(int px, int py, byte ramp, int tone, byte group)
    {
        if (px < 2 || px > width - 3 || py < floorRow || py > height - 3) return;
        int i = py * width + px;
        _ramp[i] = ramp; _tone[i] = (byte)Math.Clamp(tone, 0, Tones.Deep); _group[i] = group;
        if (px < _x0) _x0 = px; if (px > _x1) _x1 = px;
        if (py < _y0) _y0 = py; if (py > _y1) _y1 = py;
    }

    /// <summary>Sets the pixel that holds the art-space point <paramref name="p"/>.</summary>
    public void Plot(Vector2 p, byte ramp, int tone, byte group) =>
        Set((int)MathF.Floor(p.X) + anchorX, (int)MathF.Floor(p.Y), ramp, tone, group);

    /// <summary>Only recolours pixels of the figure already there (a stripe, a buckle).</summary>
    public void Recolour(Vector2 p, byte ramp, int tone)
    {
        int px = (int)MathF.Floor(p.X) + anchorX, py = (int)MathF.Floor(p.Y);
        if ((uint)px >= (uint)width || (uint)py >= (uint)height) return;
        int i = py * width + px;
        if (_ramp[i] >= Pending) return;
        _ramp[i] = ramp; _tone[i] = (byte)tone;
    }

    /// <summary>Chooses the region of a pixel inside a shape, or -1 to leave it out; <see cref="WithTone"/> also fixes its tone.</summary>
    public delegate int Region(Vector2 p);

    public static int WithTone(int ramp, int tone) => ramp | ((tone + 1) << 8);

    /// <summary>A capsule whose radius runs from <paramref name="ra"/> at a to <paramref name="rb"/> at b, shaded as a rounded limb.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Capsule(Vector2 a, float ra, Vector2 b, float rb, byte ramp, byte group, int shift = 0, Region? region = null, int flatTone = -1)
    {
        float rMax = MathF.Max(ra, rb);
        int x0 = Math.Max((int)MathF.Floor(MathF.Min(a.X, b.X) - rMax) + anchorX, 2);
        int x1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, b.X) + rMax) + anchorX, width - 3);
        int y0 = Math.Max((int)MathF.Floor(MathF.Min(a.Y, b.Y) - rMax), floorRow);
        int y1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + rMax), height - 3);
        float ax = a.X, ay = a.Y, abx = b.X - a.X, aby = b.Y - a.Y, dr = rb - ra;
        float inv = 1f / MathF.Max(abx * abx + aby * aby, 1e-6f);
        float lx = Light.X, ly = Light.Y, lz = Light.Z;
        byte[] ramps = _ramp, tones = _tone, groups = _group;
        for (int py = y0; py <= y1; py++)
        {
            float dy = py + 0.5f - ay;
            int first = -1, last = -1, row = py * width;
            // the part of the segment within rMax of this row, widened by rMax, bounds the row
            float ylo = py + 0.5f - rMax, yhi = py + 0.5f + rMax;
            float sx0, sx1;
            if (MathF.Abs(aby) < 1e-4f) { sx0 = MathF.Min(ax, b.X); sx1 = MathF.Max(ax, b.X); }
            else
            {
                float t0 = Math.Clamp((ylo - ay) / aby, 0f, 1f), t1 = Math.Clamp((yhi - ay) / aby, 0f, 1f);
                float xa = ax + abx * t0, xb = ax + abx * t1;
                sx0 = MathF.Min(xa, xb); sx1 = MathF.Max(xa, xb);
            }
            int rx0 = Math.Max(x0, (int)MathF.Floor(sx0 - rMax) + anchorX), rx1 = Math.Min(x1, (int)MathF.Ceiling(sx1 + rMax) + anchorX);
            for (int px = rx0; px <= rx1; px++)
            {
                float dx = px - anchorX + 0.5f - ax;
                float t = (dx * abx + dy * aby) * inv;
                t = t < 0f ? 0f : t > 1f ? 1f : t;
                float cx = dx - abx * t, cy = dy - aby * t, r = ra + dr * t;
                float dd = cx * cx + cy * cy;
                if (dd > r * r) continue;
                int rr = ramp, tone = flatTone;
                if (region != null)
                {
                    rr = region(new Vector2(px - anchorX + 0.5f, py + 0.5f));
                    if (rr < 0) continue;
                    if (rr > 255) { tone = (rr >> 8) - 1; rr &= 255; }
                }
                if (tone < 0)
                {
                    // the light term scaled by r, so the thresholds scale instead of dividing per pixel
                    float rr2 = MathF.Max(r, 0.5f), q = rr2 * rr2 - dd;
                    float lr = cx * lx + cy * ly + (q > 0f ? MathF.Sqrt(q) : 0f) * lz;
                    int tt = lr > 0.9f * rr2 ? Tones.Highlight : lr > 0.64f * rr2 ? Tones.Light : lr > 0.22f * rr2 ? Tones.Mid : Tones.Dark;
                    tt += shift;
                    tone = tt < 0 ? 0 : tt > Tones.Dark ? Tones.Dark : tt;
                }
                int i = row + px;
                ramps[i] = (byte)rr; tones[i] = (byte)tone; groups[i] = group;
                if (first < 0) first = px;
                last = px;
            }
            if (first >= 0) Touch(first, last, py);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int ToneFrom(float l, int shift)
    {
        int t = l > 0.9f ? Tones.Highlight : l > 0.64f ? Tones.Light : l > 0.22f ? Tones.Mid : Tones.Dark;
        t += shift;
        return t < 0 ? 0 : t > Tones.Dark ? Tones.Dark : t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Touch(int first, int last, int py)
    {
        if (first < _x0) _x0 = first; if (last > _x1) _x1 = last;
        if (py < _y0) _y0 = py; if (py > _y1) _y1 = py;
    }

    /// <summary>An ellipse turned by <paramref name="angleDeg"/>, shaded as a dome.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Ellipse(Vector2 c, float rx, float ry, float angleDeg, byte ramp, byte group, int shift = 0, Region? region = null)
    {
        float rMax = MathF.Max(rx, ry);
        float ca = MathF.Cos(angleDeg * MathUtil.RadiansPerDegree), sa = MathF.Sin(angleDeg * MathUtil.RadiansPerDegree);
        int x0 = Math.Max((int)MathF.Floor(c.X - rMax) + anchorX, 2), x1 = Math.Min((int)MathF.Ceiling(c.X + rMax) + anchorX, width - 3);
        int y0 = Math.Max((int)MathF.Floor(c.Y - rMax), floorRow), y1 = Math.Min((int)MathF.Ceiling(c.Y + rMax), height - 3);
        float irx = 1f / rx, iry = 1f / ry, lx = Light.X, ly = Light.Y, lz = Light.Z;
        byte[] ramps = _ramp, tones = _tone, groups = _group;
        for (int py = y0; py <= y1; py++)
        {
            float dy = py + 0.5f - c.Y;
            int first = -1, last = -1, row = py * width;
            for (int px = x0; px <= x1; px++)
            {
                float dx = px - anchorX + 0.5f - c.X;
                float ex = (dx * ca + dy * sa) * irx, ey = (-dx * sa + dy * ca) * iry;
                float q = ex * ex + ey * ey;
                if (q > 1f) continue;
                int rr = ramp;
                if (region != null) { rr = region(new Vector2(px - anchorX + 0.5f, py + 0.5f)); if (rr < 0) continue; }
                // back to world orientation for the light
                float nx = ex * ca - ey * sa, ny = ex * sa + ey * ca;
                float l = nx * lx + ny * ly + MathF.Sqrt(1f - q) * lz;
                int i = row + px;
                ramps[i] = (byte)rr; tones[i] = (byte)ToneFrom(l, shift); groups[i] = group;
                if (first < 0) first = px;
                last = px;
            }
            if (first >= 0) Touch(first, last, py);
        }
    }

    /// <summary>A convex or concave polygon, bevelled: light where the upper-left neighbour is outside, dark at the lower right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Polygon(ReadOnlySpan<Vector2> pts, byte ramp, byte group, int shift = 0)
    {
        float minx = float.MaxValue, maxx = float.MinValue, miny = float.MaxValue, maxy = float.MinValue;
        foreach (var p in pts) { minx = MathF.Min(minx, p.X); maxx = MathF.Max(maxx, p.X); miny = MathF.Min(miny, p.Y); maxy = MathF.Max(maxy, p.Y); }
        int x0 = Math.Max((int)MathF.Floor(minx) + anchorX, 2), x1 = Math.Min((int)MathF.Ceiling(maxx) + anchorX, width - 3);
        int y0 = Math.Max((int)MathF.Floor(miny), floorRow), y1 = Math.Min((int)MathF.Ceiling(maxy), height - 3);
        if (x1 < x0 || y1 < y0) return;
        // inside-mask with a one-pixel border, so the bevel reads neighbours without testing again
        int mw = x1 - x0 + 3, mh = y1 - y0 + 3;
        Span<bool> mask = mw * mh <= 4096 ? stackalloc bool[mw * mh] : new bool[mw * mh];
        for (int my = 0; my < mh; my++)
            for (int mx = 0; mx < mw; mx++)
                mask[my * mw + mx] = Inside(pts, x0 - 1 + mx - anchorX + 0.5f, y0 - 1 + my + 0.5f);
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                int m = (py - y0 + 1) * mw + (px - x0 + 1);
                if (!mask[m]) continue;
                bool ul = !mask[m + mw - 1] || !mask[m + mw];
                bool lr = !mask[m - mw + 1] || !mask[m - mw];
                int tone = ul && !lr ? Tones.Light : lr && !ul ? Tones.Dark : Tones.Mid;
                Set(px, py, ramp, Math.Clamp(tone + shift, 0, Tones.Dark), group);
            }
    }

    static bool Inside(ReadOnlySpan<Vector2> pts, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[i], b = pts[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>A thin line of single pixels (chains, straps, glints).</summary>
    public void Line(Vector2 a, Vector2 b, byte ramp, int tone, byte group)
    {
        int n = (int)MathF.Ceiling(MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y))) + 1;
        for (int i = 0; i <= n; i++) Plot(Vector2.Lerp(a, b, i / (float)n), ramp, tone, group);
    }

    /// <summary>
    /// Finishes a figure in one pass: parts bordered by a later, contoured part get a dark line there, and
    /// the whole figure is ringed with a one-pixel outline (4-neighbour, so corners stay round).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Finish()
    {
        if (isEmpty) return;
        // drawing keeps two pixels clear of every edge, so the ring and its neighbours stay inside
        int x0 = _x0 - 1, x1 = _x1 + 1, y0 = _y0 - 1, y1 = _y1 + 1;
        byte[] ramp = _ramp, grp = _group, tone = _tone;
        bool[] contour = _contour;
        int w = width;
        for (int py = y0; py <= y1; py++)
        {
            int row = py * w;
            bool down = py > 0;
            for (int px = x0; px <= x1; px++)
            {
                int i = row + px;
                byte r = ramp[i];
                if (r == Empty)
                {
                    // pending outline pixels do not count as figure, so marking as we go is safe
                    if (ramp[i + 1] < Pending || ramp[i - 1] < Pending || ramp[i + w] < Pending || (down && ramp[i - w] < Pending))
                        ramp[i] = Pending;
                    continue;
                }
                if (r >= Pending) continue;
                byte g = grp[i];
                if (Front(i + 1, g) || Front(i - 1, g) || Front(i + w, g) || (down && Front(i - w, g))) tone[i] = Tones.Deep;
            }
        }
        _x0 = x0; _x1 = x1; _y0 = y0; _y1 = y1;

        bool Front(int j, byte g) => ramp[j] < Pending && grp[j] > g && contour[grp[j]];
    }

    /// <summary>How far a full glow lifts each colour toward white.</summary>
    public const float GlowLift = 0.22f;

    /// <summary>Writes the colours of the box (x0, y0)-(x1, y1) into <paramref name="dst"/>, rows top to bottom.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Resolve(ByteColor[][] ramps, float glow, int x0, int y0, int x1, int y1, ByteColor[] dst, int dstWidth, int dstX, int dstY)
    {
        // one look-up table per call: region * tones + tone, then the outline and empty entries
        Span<ByteColor> lut = stackalloc ByteColor[256 * Tones.Count];
        for (int r = 0; r < ramps.Length; r++)
            for (int t = 0; t < Tones.Count; t++)
            {
                ByteColor c = ramps[r][t];
                if (glow > 0f)
                {
                    // a lift toward white, the same for every channel: the figure shines in its own colours
                    // (a pull toward a warm colour turned blue clothes khaki and skin orange)
                    float k = glow * GlowLift;
                    c = new ByteColor((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
                }
                lut[r * Tones.Count + t] = c;
            }
        for (int t = 0; t < Tones.Count; t++)
        {
            lut[Pending * Tones.Count + t] = Tones.Outline;
            lut[OutlineRamp * Tones.Count + t] = Tones.Outline;
            lut[Empty * Tones.Count + t] = default;
        }
        for (int py = y0; py <= y1; py++)
        {
            int row = (dstY + (y1 - py)) * dstWidth + dstX - x0;
            bool inY = (uint)py < (uint)height;
            int src = py * width;
            for (int px = x0; px <= x1; px++)
            {
                if (!inY || (uint)px >= (uint)width) { dst[row + px] = default; continue; }
                int i = src + px;
                dst[row + px] = lut[_ramp[i] * Tones.Count + _tone[i]];
            }
        }
    }
}
