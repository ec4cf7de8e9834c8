using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = RumbleRoad.Engine.Rendering.Picture;
using GpuTexture = Raylib_cs.Texture2D;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Desktop;

/// <summary>Where a picture's pixels are on the card: the texture holding them and their top-left corner in it.</summary>
internal readonly struct PlacedTexture
{
    public readonly GpuTexture Gpu;
    public readonly int X, Y;
    public PlacedTexture(GpuTexture gpu, int x, int y) { Gpu = gpu; X = x; Y = y; }
}

/// <summary>
/// Engine textures on the graphics card: uploaded on first use and after each Apply, dropped when idle. Once a
/// texture is on the card its pixels are let go (unless the texture keeps them); such a texture stays on
/// the card, since it could not be uploaded again. Those that let their pixels go and fit share a few large
/// pages, so a frame full of fighters, effects and items draws from one or two textures: every switch of
/// texture ends a batch, and a crowd of many kinds otherwise switches at almost every quad.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public GpuTexture Gpu;
        public int X, Y;
        /// <summary>The shared page it sits on, or -1 when it has a texture of its own.</summary>
        public int Page = -1;
        public int Version;
        public long LastUsed;
        /// <summary>Its pixels are gone: never dropped when idle.</summary>
        public bool Resident;
    }

    /// <summary>A shared texture filled in shelves, top to bottom, each shelf left to right; it grows downwards as it fills.</summary>
    sealed class Page
    {
        public GpuTexture Gpu;
        public int Height;
        public readonly List<(int Y, int Height, int CursorX)> Shelves = new(8);
        public int Bottom;
    }

    /// <summary>
    /// A shared page is this wide and grows this many rows at a time, up to its tallest: a street's whole cast
    /// (the hero, four enemy kinds, effects, items) and its backdrop fit on one, and a page holds little
    /// more than what is on it (a driver that draws in software keeps the whole of it in memory).
    /// </summary>
    public const int PageWidth = 4096, PageStep = 256, PageMaxHeight = 4096;
    /// <summary>Each picture on a page is ringed by a copy of its own edge, so a sample at the edge finds what clamping found before.</summary>
    const int Ring = 1;
    readonly List<Page> _pages = new(4);

    /// <summary>Past this many bytes of pixels let go, a collection hands the memory back at the end of the frame.</summary>
    const long CollectAfterBytes = 4L << 20;
    long _releasedSinceCollect;
    bool _warnedNoPixels;

    readonly Dictionary<int, Entry> _entries = new(256);
    readonly List<int> _doomed = new(64);
    readonly int _idleFrames;
    /// <summary>Past this many textures the idle ones go at once rather than after the idle time.</summary>
    readonly int _softLimit;
    long _lastSweep;
    bool _warnedFailedUpload;

    public TextureCache(int idleFrames, int softLimit = 1024)
    {
        _idleFrames = Math.Max(2, idleFrames);
        _softLimit = softLimit;
    }


    public PlacedTexture Get(EngineTexture t, long frame)
    {
        if (_entries.TryGetValue(t.Id, out var e))
        {
            if (e.Version != t.Version)
            {
                if (e.Gpu.Id != 0) fixed (ByteColor* p = t.Pixels) UpdateTexture(e.Gpu, p);
                e.Version = t.Version;
            }
        }
        else
        {
            if (t.PixelsReleased)
            {
                // let go by an earlier window of this process: nothing left to upload
                if (!_warnedNoPixels) Log.Error($"texture '{t.Name}' has no pixels left to upload; it will not be drawn");
                _warnedNoPixels = true;
                return default;
            }
            e = new Entry { Version = t.Version };
            bool waits = false;
            if (!t.KeepPixels && t.Width + 2 * Ring <= PageWidth && t.Height + 2 * Ring <= PageMaxHeight) waits = !PlaceOnPage(t, e) && _waiting.Count > 0 && _waiting[^1].Entry == e;
            else e.Gpu = Upload(t);
            // one waiting for a page keeps its pixels until it moves there
            if (e.Gpu.Id != 0 && !waits)
            {
                _releasedSinceCollect += t.ReleasePixels();
                e.Resident = t.PixelsReleased;
            }
            _entries.Add(t.Id, e);
        }
        e.LastUsed = frame;
        return new PlacedTexture(e.Gpu, e.X, e.Y);
    }

    /// <summary>
    /// The first shelf the picture fits that is not much taller than it, else a new shelf. False when no page
    /// has room for it as it is; <paramref name="grow"/> is then a page that would have room once taller, or -1.
    /// </summary>
    bool FindRoom(int w, int h, out int at, out int x, out int y, out int grow)
    {
        grow = -1;
        for (at = 0; at < _pages.Count; at++)
        {
            var p = _pages[at];
            for (int i = 0; i < p.Shelves.Count; i++)
            {
                var (sy, sh, cx) = p.Shelves[i];
                bool last = i == p.Shelves.Count - 1;
                if (cx + w > PageWidth || (!last && (h > sh || h < sh / 2))) continue;
                // the last shelf may grow while the page has room under it
                if (last && sy + h > p.Height) { if (grow < 0 && sy + h <= PageMaxHeight) grow = at; continue; }
                x = cx; y = sy;
                p.Shelves[i] = (sy, Math.Max(sh, h), cx + w);
                if (last) p.Bottom = sy + Math.Max(sh, h);
                return true;
            }
            if (p.Bottom + h <= p.Height)
            {
                x = 0; y = p.Bottom;
                p.Shelves.Add((y, h, w));
                p.Bottom += h;
                return true;
            }
            if (grow < 0 && p.Bottom + h <= PageMaxHeight) grow = at;
        }
        x = y = 0;
        return false;
    }

    static int Rows(int needed) => Math.Min(PageMaxHeight, (needed + PageStep - 1) / PageStep * PageStep);

    bool NewPage(int h)
    {
        int rows = Rows(h);
        uint id = Rlgl.LoadTexture(null, PageWidth, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return false;
        var gpu = new GpuTexture { Id = id, Width = PageWidth, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(gpu, TextureFilter.Point);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        _pages.Add(new Page { Gpu = gpu, Height = rows });
        return true;
    }

    /// <summary>
    /// Makes a page taller: a new texture with the old one drawn into its top rows, unblended, texel for
    /// texel. Only between frames: it draws into a target of its own.
    /// </summary>
    bool Grow(int at, int needed)
    {
        var p = _pages[at];
        int rows = Rows(needed);
        if (rows <= p.Height) return true;
        uint id = Rlgl.LoadTexture(null, PageWidth, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return false;
        var gpu = new GpuTexture { Id = id, Width = PageWidth, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(gpu, TextureFilter.Point);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { UnloadTexture(gpu); return false; }
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) { Rlgl.UnloadFramebuffer(fbo); UnloadTexture(gpu); return false; }
        BeginTextureMode(new RenderTexture2D { Id = fbo, Texture = gpu });
        Rlgl.DisableColorBlend();
        // a target's rows are stored bottom up: drawing the old page upside down at the bottom of the
        // picture puts every texel in the same row of the new texture as in the old
        DrawTexturePro(p.Gpu, new Raylib_cs.Rectangle(0, 0, PageWidth, -p.Height), new Raylib_cs.Rectangle(0, rows - p.Height, PageWidth, p.Height),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        Rlgl.UnloadFramebuffer(fbo);
        UnloadTexture(p.Gpu);
        p.Gpu = gpu;
        p.Height = rows;
        foreach (var kv in _entries) if (kv.Value.Page == at) kv.Value.Gpu = gpu;
        return true;
    }

    /// <summary>Pictures waiting, on textures of their own and with their pixels kept, for a page to grow.</summary>
    readonly List<(EngineTexture Picture, Entry Entry)> _waiting = new(8);

    /// <summary>
    /// Called between frames, outside any drawing: pages grow for the pictures waiting, which then move
    /// onto them and let their pixels go.
    /// </summary>
    public void Settle()
    {
        if (_waiting.Count == 0) return;
        foreach (var (t, e) in _waiting)
        {
            int w = t.Width + 2 * Ring, h = t.Height + 2 * Ring;
            if (!FindRoom(w, h, out _, out _, out _, out int grow) && grow >= 0)
            {
                var p = _pages[grow];
                Grow(grow, Math.Max(p.Bottom + h, p.Shelves.Count > 0 ? p.Shelves[^1].Y + h : h));
            }
            var own = e.Gpu;
            if (!PlaceOnPage(t, e, wait: false)) continue;
            if (own.Id != 0) UnloadTexture(own);
            _releasedSinceCollect += t.ReleasePixels();
            e.Resident = t.PixelsReleased;
        }
        _waiting.Clear();
    }

    EngineTexture? _white;

    /// <summary>A white texel on a shared page: plain rectangles drawn with it stay in the batch of the pictures round them.</summary>
    public PlacedTexture White(long frame)
    {
        if (_white == null)
        {
            _white = new EngineTexture(1, 1, "white");
            _white.Fill(new ByteColor(255, 255, 255, 255));
        }
        return Get(_white, frame);
    }

    /// <summary>How many shared pages are on the card.</summary>
    public int PageCount => _pages.Count;

    /// <summary>
    /// Puts the picture on a page with room for it (a new page when none could have room). When a page must
    /// grow first and <paramref name="wait"/> is set, the picture gets a texture of its own until
    /// <see cref="Settle"/>; false when it was not put on a page.
    /// </summary>
    bool PlaceOnPage(EngineTexture t, Entry e, bool wait = true)
    {
        int w = t.Width + 2 * Ring, h = t.Height + 2 * Ring;
        if (!FindRoom(w, h, out int at, out int x, out int y, out int grow))
        {
            if (grow >= 0 && wait)
            {
                e.Gpu = Upload(t);
                if (e.Gpu.Id != 0) _waiting.Add((t, e));
                return false;
            }
            if (grow >= 0 || !NewPage(h) || !FindRoom(w, h, out at, out x, out y, out _)) { if (wait) e.Gpu = Upload(t); return false; }
        }
        var page = _pages[at];
        // the picture with its edge copied once round it
        var ringed = new ByteColor[w * h];
        var src = t.Pixels;
        for (int r = 0; r < h; r++)
        {
            int sr = Math.Clamp(r - Ring, 0, t.Height - 1);
            var row = ringed.AsSpan(r * w, w);
            src.AsSpan(sr * t.Width, t.Width).CopyTo(row[Ring..]);
            for (int k = 0; k < Ring; k++) { row[k] = row[Ring]; row[w - 1 - k] = row[w - 1 - Ring]; }
        }
        fixed (ByteColor* p = ringed) UpdateTextureRec(page.Gpu, new Raylib_cs.Rectangle(x, y, w, h), p);
        e.Gpu = page.Gpu;
        e.X = x + Ring; e.Y = y + Ring;
        e.Page = at;
        return true;
    }

    GpuTexture Upload(EngineTexture t)
    {
        GpuTexture gpu;
        fixed (ByteColor* p = t.Pixels)
        {
            // ByteColor is r, g, b, a bytes: the same layout as raylib's R8G8B8A8
            var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(img);
        }
        if (gpu.Id == 0)
        {
            if (!_warnedFailedUpload) Log.Error($"could not upload texture '{t.Name}' ({t.Width}x{t.Height}); it will not be drawn");
            _warnedFailedUpload = true;
            return gpu;
        }
        SetTextureFilter(gpu, TextureFilter.Point);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Whether enough pixels were let go that a collection would hand memory back.</summary>
    public bool CollectDue => _releasedSinceCollect >= CollectAfterBytes;

    /// <summary>
    /// Hands the memory of pixels let go back to the system once there is enough of it. A full collection
    /// stops the game thread for milliseconds: the caller calls this only where no play is shown.
    /// </summary>
    public void CollectReleased()
    {
        if (!CollectDue) return;
        _releasedSinceCollect = 0;
        // the pixels are large arrays: compact that heap too, or the memory stays taken
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
    }

    /// <summary>Called once a frame; looks for idle textures every couple of seconds, or at once when there are too many.</summary>
    public void Sweep(long frame)
    {
        bool crowded = _entries.Count > _softLimit;
        if (!crowded && frame - _lastSweep < 120) return;
        _lastSweep = frame;
        long idle = crowded ? 2 : _idleFrames;
        foreach (var kv in _entries)
            if (!kv.Value.Resident && frame - kv.Value.LastUsed > idle) _doomed.Add(kv.Key);
        for (int i = 0; i < _doomed.Count; i++)
        {
            var e = _entries[_doomed[i]];
            if (e.Gpu.Id != 0 && e.Page < 0) UnloadTexture(e.Gpu);
            _entries.Remove(_doomed[i]);
        }
        _doomed.Clear();
    }

    public void Dispose()
    {
        foreach (var kv in _entries)
            if (kv.Value.Gpu.Id != 0 && kv.Value.Page < 0) UnloadTexture(kv.Value.Gpu);
        _entries.Clear();
        foreach (var p in _pages) UnloadTexture(p.Gpu);
        _pages.Clear();
    }
}
