using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>Builds the frame's draw list: world sprites by sorting order, then the interface.</summary>
public sealed class RenderSystem : WorldPart
{
    /// <summary>The drawing of a world.</summary>
    public static RenderSystem Of(World world) => world.Part<RenderSystem>();

    protected internal override void FrameDone(World world) => Build();

    struct Entry { public long Key0; public long Key1; public SpriteView R; }

    // a cached delegate: sorting through an IComparer would allocate one per call
    static readonly Comparison<Entry> _compare = static (a, b) =>
    {
        int c = a.Key0.CompareTo(b.Key0);
        return c != 0 ? c : a.Key1.CompareTo(b.Key1);
    };
    readonly SlotList<SpriteView> _renderers = new(256, static r => r._renderSlot, static (r, i) => r._renderSlot = i);
    Entry[] _sorted = new Entry[256];
    int _sortedCount, _builds;
    // renderers in the set but not in the last order (new, or not drawable then): only these are looked at
    // for joining, so a build does not walk the whole crowd a second time
    readonly List<SpriteView> _waiting = new(64);
    internal readonly List<Camera> cameras = new(2);
    readonly List<IScreenDrawer> _screenDrawers = new(8);
    public readonly DrawList DrawList = new();
    /// <summary>Off in headless runs that need no picture: the list is still built for inspection when on.</summary>
    public bool Enabled { get; set; } = true;

    internal void AddRenderer(SpriteView r) { if (_renderers.Add(r)) Wait(r); }

    void Wait(SpriteView r)
    {
        if (r._waiting) return;
        r._waiting = true;
        _waiting.Add(r);
    }
    internal void RemoveRenderer(SpriteView r) => _renderers.Remove(r);

    public void AddScreenDrawer(IScreenDrawer d) { if (!_screenDrawers.Contains(d)) _screenDrawers.Add(d); }
    public void RemoveScreenDrawer(IScreenDrawer d) => _screenDrawers.Remove(d);

    /// <summary>
    /// Puts the drawable renderers in drawing order and returns how many there are. Last frame's order is
    /// the starting point: kept renderers get their keys afresh, new ones go at the end, and the list is
    /// sorted only when it is out of order (a few moves by insertion, else a full sort). The keys are unique,
    /// so the order is the same however it is reached.
    /// </summary>
    internal int Order()
    {
        int build = ++_builds;
        int n = 0;
        for (int i = 0; i < _sortedCount; i++)
        {
            var r = _sorted[i].R;
            _sorted[i].R = null!;
            if (!Drawable(r))
            {
                if (r._renderSlot >= 0) Wait(r);
                continue;
            }
            r._orderedBuild = build;
            _sorted[n++] = KeyOf(r);
        }
        if (_sorted.Length < _renderers.Count) Array.Resize(ref _sorted, _renderers.Count * 2);
        // the order is total (ties go by id), so where a joining renderer is put before the sort does not matter
        int keep = 0;
        for (int i = 0; i < _waiting.Count; i++)
        {
            var r = _waiting[i];
            if (r._renderSlot >= 0 && r._orderedBuild != build && !Drawable(r)) { _waiting[keep++] = r; continue; }
            r._waiting = false;
            if (r._renderSlot < 0 || r._orderedBuild == build) continue; // left the set, or already in
            r._orderedBuild = build;
            _sorted[n++] = KeyOf(r);
        }
        _waiting.RemoveRange(keep, _waiting.Count - keep);
        _sortedCount = n;
        var span = _sorted.AsSpan(0, n);
        if (!InsertionSortWithin(span, n)) span.Sort(_compare);
        return n;
    }

    static bool Drawable(SpriteView r) => r._renderSlot >= 0 && r.Enabled && r.Sprite != null && !r._destroyed;

    static Entry KeyOf(SpriteView r) => new() { Key0 = ((long)r.DrawLayer << 32) + r.DrawOrder, Key1 = r.id, R = r };

    static bool Before(in Entry a, in Entry b) => a.Key0 < b.Key0 || (a.Key0 == b.Key0 && a.Key1 < b.Key1);

    /// <summary>Sorts by insertion while that stays cheap; false when it gave up (the span is then a permutation, not sorted).</summary>
    static bool InsertionSortWithin(Span<Entry> span, int budget)
    {
        int moves = 0;
        for (int i = 1; i < span.Length; i++)
        {
            if (!Before(span[i], span[i - 1])) continue;
            var e = span[i];
            int j = i - 1;
            while (j >= 0 && Before(e, span[j]))
            {
                span[j + 1] = span[j];
                j--;
                if (++moves > budget) { span[j + 1] = e; return false; }
            }
            span[j + 1] = e;
        }
        return true;
    }

    internal Camera? MainCamera()
    {
        Camera? first = null;
        foreach (var c in cameras)
        {
            if (c._destroyed || !c.Enabled) continue;
            if (c.Entity.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    internal void Build()
    {
        var list = DrawList;
        list.Clear();
        if (!Enabled) return;
        // holes cost little to skip: close them only once they are many
        if (_renderers.Holes > 64 && _renderers.Holes > _renderers.Count / 2) _renderers.Compact();
        var cam = MainCamera();
        if (cam != null)
        {
            list.ClearColor = cam.BackgroundColor;
            BuildWorld(cam, list);
        }
        list.WorldCount = list.Count;
        if (_screenDrawers.Count > 1) SortDrawers();
        for (int i = 0; i < _screenDrawers.Count; i++)
        {
            try { _screenDrawers[i].Draw(list); }
            catch (Exception e) { Log.Error($"exception while drawing the interface: {e}"); }
        }
    }

    void SortDrawers()
    {
        // insertion sort: stable, and the list is tiny
        for (int i = 1; i < _screenDrawers.Count; i++)
        {
            var d = _screenDrawers[i];
            int j = i - 1;
            while (j >= 0 && _screenDrawers[j].DrawOrder > d.DrawOrder) { _screenDrawers[j + 1] = _screenDrawers[j]; j--; }
            _screenDrawers[j + 1] = d;
        }
    }

    void BuildWorld(Camera cam, DrawList list)
    {
        float ppu = cam.PixelsPerUnit;
        var cpos = cam.Transform.Position;
        float halfW = cam.HalfWidth, halfH = cam.HalfHeight;
        int n = Order();
        for (int i = 0; i < n; i++)
        {
            var r = _sorted[i].R;
            var s = r.Sprite!;
            var t = r.Transform;
            var p = t.Position;
            var scale = t.WorldScale;
            float w = s.Rect.Width / s.PixelsPerUnit * MathF.Abs(scale.X);
            float h = s.Rect.Height / s.PixelsPerUnit * MathF.Abs(scale.Y);
            // cull what is surely off screen
            float reach = MathF.Max(w, h);
            if (p.X + reach < cpos.X - halfW || p.X - reach > cpos.X + halfW || p.Y + reach < cpos.Y - halfH || p.Y - reach > cpos.Y + halfH) continue;
            var c = new DrawCommand
            {
                Texture = s.Texture,
                Source = s.Rect,
                X = (p.X - cpos.X) * ppu + GameView.Width * 0.5f,
                Y = (p.Y - cpos.Y) * ppu + GameView.Height * 0.5f,
                Width = w * ppu,
                Height = h * ppu,
                PivotX = (scale.X < 0) != r.MirrorX ? 1f - s.Pivot.X : s.Pivot.X,
                PivotY = s.Pivot.Y,
                Rotation = t.WorldAngle,
                Color = r.Color.ToByteColor(),
                MirrorX = (scale.X < 0) != r.MirrorX,
                MirrorY = (scale.Y < 0) != r.MirrorY,
                Opaque = r.Opaque,
            };
            // a quad wider or taller than the screen (a backdrop layer) is cut to what shows: the card's
            // rasterizer would otherwise fill and blend the whole of it
            if (c.Rotation == 0f && !CropToScreen(ref c)) continue;
            list.Add(c);
        }
    }

    /// <summary>
    /// Cuts an unturned quad and its source rectangle to the virtual screen, with its edges on whole pixels
    /// as the window rounds them, so every pixel shown samples the texel it sampled before. False when
    /// nothing of it shows.
    /// </summary>
    internal static bool CropToScreen(ref DrawCommand c)
    {
        float w = MathF.Abs(c.Width), h = MathF.Abs(c.Height);
        // the window puts the top-left corner on a whole pixel, y counted downwards
        float left = MathF.Floor(c.X - c.PivotX * w + 0.5f);
        float top = MathF.Floor(GameView.Height - c.Y - (1f - c.PivotY) * h + 0.5f);
        float right = left + w, bottom = top + h;
        if (left >= 0f && top >= 0f && right <= GameView.Width && bottom <= GameView.Height) return true;
        float cl = MathF.Max(left, 0f), ct = MathF.Max(top, 0f);
        float cr = MathF.Min(right, GameView.Width), cb = MathF.Min(bottom, GameView.Height);
        if (cr <= cl || cb <= ct) return false;
        var s = c.Source;
        if (s.Width == 0f && s.Height == 0f)
        {
            if (c.Texture == null) s = default;
            else s = new Rect(0, 0, c.Texture.Width, c.Texture.Height);
        }
        if (c.Texture != null)
        {
            float sx = s.Width / w, sy = s.Height / h;
            float x0 = c.MirrorX ? s.X + (right - cr) * sx : s.X + (cl - left) * sx;
            float y0 = c.MirrorY ? s.Y + (bottom - cb) * sy : s.Y + (ct - top) * sy;
            c.Source = new Rect(x0, y0, (cr - cl) * sx, (cb - ct) * sy);
        }
        c.X = cl;
        c.Y = GameView.Height - ct;
        c.PivotX = 0f;
        c.PivotY = 1f;
        c.Width = cr - cl;
        c.Height = cb - ct;
        return true;
    }
}
