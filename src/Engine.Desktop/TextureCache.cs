using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = RumbleRoad.Engine.Rendering.Picture;
using GpuTexture = Raylib_cs.Texture2D;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Desktop;

/// <summary>
/// Engine textures on the graphics card: uploaded on first use and after each Apply, dropped when idle. Once a
/// texture is on the card its pixels are let go (unless the texture keeps them); such a texture stays on
/// the card, since it could not be uploaded again.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public long LastUsed;
        /// <summary>Its pixels are gone: never dropped when idle.</summary>
        public bool Resident;
    }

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


    public GpuTexture Get(EngineTexture t, long frame)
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
            e = new Entry { Gpu = Upload(t), Version = t.Version };
            if (e.Gpu.Id != 0)
            {
                _releasedSinceCollect += t.ReleasePixels();
                e.Resident = t.PixelsReleased;
            }
            _entries.Add(t.Id, e);
        }
        e.LastUsed = frame;
        return e.Gpu;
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
            if (e.Gpu.Id != 0) UnloadTexture(e.Gpu);
            _entries.Remove(_doomed[i]);
        }
        _doomed.Clear();
    }

    public void Dispose()
    {
        foreach (var kv in _entries)
            if (kv.Value.Gpu.Id != 0) UnloadTexture(kv.Value.Gpu);
        _entries.Clear();
    }
}
