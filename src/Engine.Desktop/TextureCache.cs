using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = RumbleRoad.Engine.Rendering.Picture;
using GpuTexture = Raylib_cs.Texture2D;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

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
/// the card, since it could not be uploaded again. The pictures a frame meets for the first time that let
/// their pixels go share one page, packed before the frame is drawn and sized to what it holds: every switch
/// of texture ends a batch, and a crowd of many kinds would otherwise switch at almost every quad.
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

    /// <summary>
    /// The largest page: a street's whole cast (the hero, four enemy kinds, effects, items), its backdrop and
    /// the interface fit on one. A page is no larger than what it holds needs: a driver that draws in
    /// software keeps all of it in memory.
    /// </summary>
    public const int PageMaxSide = 4096;
    /// <summary>Each picture on a page is ringed by a copy of its own edge, so a sample at the edge finds what clamping found before.</summary>
    const int Ring = 1;
    readonly List<GpuTexture> _pages = new(8);
    readonly List<EngineTexture> _batch = new(32);
    readonly HashSet<int> _inBatch = new(32);
    // a cached delegate: the batch is sorted tallest first for the shelves
    static readonly Comparison<EngineTexture> _tallestFirst = static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : b.Width.CompareTo(a.Width);
    EngineTexture? _white;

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
                // a picture on a shared page owns only its own rectangle of it
                if (e.Gpu.Id != 0 && !t.PixelsReleased)
                    fixed (ByteColor* p = t.Pixels)
                    {
                        if (e.Page < 0) UpdateTexture(e.Gpu, p);
                        else UpdateTextureRec(e.Gpu, new Raylib_cs.Rectangle(e.X, e.Y, t.Width, t.Height), p);
                    }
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
            e = new Entry { Gpu = Upload(t), Version = t.Version };
            if (e.Gpu.Id != 0)
            {
                _releasedSinceCollect += t.ReleasePixels();
                e.Resident = t.PixelsReleased;
            }
            _entries.Add(t.Id, e);
        }
        e.LastUsed = frame;
        return new PlacedTexture(e.Gpu, e.X, e.Y);
    }

    /// <summary>Whether a picture goes on a shared page: it lets its pixels go, and fits.</summary>
    static bool Pageable(EngineTexture t) =>
        !t.KeepPixels && !t.PixelsReleased && t.Width + 2 * Ring <= PageMaxSide && t.Height + 2 * Ring <= PageMaxSide;

    /// <summary>
    /// Called before a frame is drawn, outside any drawing: the pictures of the frame not on the card yet
    /// (and a white texel for plain rectangles) are packed onto pages of their own, one page for the lot
    /// when it fits.
    /// </summary>
    public void Prepare(ReadOnlySpan<DrawCommand> items)
    {
        EngineTexture? last = null;
        for (int i = 0; i < items.Length; i++)
        {
            var t = items[i].Texture ?? WhitePicture();
            // runs of one picture are common: one look-up for each run
            if (ReferenceEquals(t, last)) continue;
            last = t;
            if (_entries.ContainsKey(t.Id) || !Pageable(t) || !_inBatch.Add(t.Id)) continue;
            _batch.Add(t);
        }
        if (_batch.Count == 0) return;
        _batch.Sort(_tallestFirst);
        int from = 0;
        while (from < _batch.Count) from = PackPage(from);
        _batch.Clear();
        _inBatch.Clear();
    }

    /// <summary>
    /// Packs the batch from <paramref name="from"/> onto one new page, in shelves of the tallest first, as
    /// many as fit, at the width that needs the least area; returns where the rest begins.
    /// </summary>
    int PackPage(int from)
    {
        int widest = 0;
        for (int i = from; i < _batch.Count; i++) widest = Math.Max(widest, _batch[i].Width + 2 * Ring);
        int bestW = 0, bestH = 0, bestEnd = from;
        long bestArea = long.MaxValue;
        // widths in steps of 32 from the widest picture: the shelves fill differently at each
        for (int w = widest; w <= PageMaxSide; w = (w / 32 + 1) * 32)
        {
            int end = Shelve(from, w, out int h, place: null);
            long area = (long)w * h;
            // more pictures on the page first, then less area
            if (end > bestEnd || (end == bestEnd && area < bestArea)) { bestEnd = end; bestArea = area; bestW = w; bestH = h; }
        }
        if (bestEnd == from) bestEnd = from + 1; // cannot happen for a pageable picture; never loop
        uint id = bestW > 0 ? Rlgl.LoadTexture(null, bestW, bestH, PixelFormat.UncompressedR8G8B8A8, 1) : 0;
        if (id == 0) return bestEnd; // each of them is uploaded on its own when drawn
        var page = new GpuTexture { Id = id, Width = bestW, Height = bestH, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(page, TextureFilter.Point);
        SetTextureWrap(page, TextureWrap.Clamp);
        _pages.Add(page);
        int at = _pages.Count - 1;
        long held = 0;
        for (int i = from; i < bestEnd; i++) held += (long)(_batch[i].Width + 2 * Ring) * (_batch[i].Height + 2 * Ring);
        Log.Info($"texture page {_pages.Count}: {bestW}x{bestH} for {bestEnd - from} pictures, {held * 100 / Math.Max(1L, bestArea)} % filled");
        Shelve(from, bestW, out _, place: (t, x, y) => Put(t, page, at, x, y));
        return bestEnd;
    }

    /// <summary>Lays the batch out in shelves on a page <paramref name="width"/> wide; returns where the pictures that did not fit begin.</summary>
    int Shelve(int from, int width, out int height, Action<EngineTexture, int, int>? place)
    {
        int shelfY = 0, shelfH = 0, x = 0, i = from;
        for (; i < _batch.Count; i++)
        {
            var t = _batch[i];
            int w = t.Width + 2 * Ring, h = t.Height + 2 * Ring;
            if (x + w > width) { shelfY += shelfH; shelfH = 0; x = 0; }
            if (shelfY + h > PageMaxSide) break;
            place?.Invoke(t, x, shelfY);
            x += w;
            shelfH = Math.Max(shelfH, h);
        }
        height = Math.Max(1, shelfY + shelfH);
        return i;
    }

    void Put(EngineTexture t, GpuTexture page, int at, int x, int y)
    {
        int w = t.Width, h = t.Height;
        var px = t.Pixels;
        fixed (ByteColor* p = px)
        {
            UpdateTextureRec(page, new Raylib_cs.Rectangle(x + Ring, y + Ring, w, h), p);
            // the ring: the first and last rows once more above and below, then the edge columns (corners included)
            UpdateTextureRec(page, new Raylib_cs.Rectangle(x + Ring, y, w, 1), p);
            UpdateTextureRec(page, new Raylib_cs.Rectangle(x + Ring, y + Ring + h, w, 1), p + (h - 1) * w);
        }
        if (_column.Length < h + 2) _column = new ByteColor[Math.Max(h + 2, _column.Length * 2)];
        for (int side = 0; side < 2; side++)
        {
            int c = side == 0 ? 0 : w - 1;
            for (int r = 0; r < h + 2; r++) _column[r] = px[Math.Clamp(r - Ring, 0, h - 1) * w + c];
            fixed (ByteColor* q = _column)
                UpdateTextureRec(page, new Raylib_cs.Rectangle(side == 0 ? x : x + Ring + w, y, 1, h + 2), q);
        }
        var e = new Entry { Gpu = page, X = x + Ring, Y = y + Ring, Page = at, Version = t.Version };
        _releasedSinceCollect += t.ReleasePixels();
        e.Resident = t.PixelsReleased;
        _entries.Add(t.Id, e);
        // the page fills as the pictures' own pixels go: handing them back picture by picture keeps the
        // process from holding both copies of a whole street at once, the start's peak
        if (MayCollect) CollectReleased();
    }

    /// <summary>Whether <see cref="Prepare"/> may collect while it packs: only where no play is shown.</summary>
    public bool MayCollect { get; set; }

    ByteColor[] _column = new ByteColor[256];

    EngineTexture WhitePicture()
    {
        if (_white == null)
        {
            _white = new EngineTexture(1, 1, "white");
            _white.Fill(new ByteColor(255, 255, 255, 255));
        }
        return _white;
    }

    /// <summary>A white texel, on a shared page once a frame with a plain rectangle was prepared: rectangles drawn with it stay in the batch of the pictures round them.</summary>
    public PlacedTexture White(long frame) => Get(WhitePicture(), frame);

    /// <summary>How many shared pages are on the card.</summary>
    public int PageCount => _pages.Count;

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
        foreach (var p in _pages) UnloadTexture(p);
        _pages.Clear();
    }
}
