using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>
/// An RGBA image made by code. Rows run top to bottom. Always drawn nearest-neighbour. A platform that keeps
/// its own copy (a graphics card) lets the pixels go once it has it, unless <see cref="KeepPixels"/> is set;
/// a picture without its pixels can still be drawn, but not drawn into, read or applied again.
/// </summary>
public sealed class Picture
{
    static int _nextId;
    public readonly int Id = Interlocked.Increment(ref _nextId);
    public int Width { get; }
    public int Height { get; }
    ByteColor[] _pixels;
    /// <summary>Paints the pixels when they are first needed (drawn, read or drawn into); null once done.</summary>
    Action<Picture>? _paint;
    /// <summary>The pixels; empty once they were let go (see <see cref="PixelsReleased"/>).</summary>
    public ByteColor[] Pixels { get { Painted(); return _pixels; } }
    public string Name { get; set; }
    /// <summary>Keeps the pixels in memory after the platform has its copy: for a picture drawn into again or read back.</summary>
    public bool KeepPixels { get; set; }
    /// <summary>True once the platform has its own copy and the pixels were let go.</summary>
    public bool PixelsReleased { get; private set; }
    /// <summary>Bumped by <see cref="Apply"/> so a platform knows to upload again.</summary>
    public int Version { get; private set; }

    public Picture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.Width = width; this.Height = height; this.Name = name;
        _pixels = new ByteColor[width * height];
    }

    /// <summary>
    /// A picture painted by <paramref name="paint"/> only when its pixels are first needed: a panel built
    /// with a screen but never shown then costs no memory.
    /// </summary>
    public Picture(int width, int height, string name, Action<Picture> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.Width = width; this.Height = height; this.Name = name;
        _pixels = Array.Empty<ByteColor>();
        _paint = paint;
    }

    static readonly object PaintLock = new();
    bool _painting;

    void Painted()
    {
        if (Volatile.Read(ref _paint) == null) return;
        // another thread waits here until the picture is whole; the painter's own calls come straight back
        lock (PaintLock)
        {
            if (_paint == null || _painting) return;
            _pixels = new ByteColor[Width * Height];
            _painting = true;
            try { _paint(this); }
            finally { _painting = false; Volatile.Write(ref _paint, null); }
        }
    }

    public void SetPixel(int x, int y, ByteColor c) { CheckPixels(); if ((uint)x < (uint)Width && (uint)y < (uint)Height) _pixels[y * Width + x] = c; }
    public ByteColor GetPixel(int x, int y) { CheckPixels(); return (uint)x < (uint)Width && (uint)y < (uint)Height ? _pixels[y * Width + x] : default; }
    public void Fill(ByteColor c) { CheckPixels(); Array.Fill(_pixels, c); }
    public void Apply() { CheckPixels(); Version++; }

    /// <summary>Called by a platform once it holds its own copy: the pixels go, unless they are to be kept. Returns the bytes let go.</summary>
    internal long ReleasePixels()
    {
        if (KeepPixels || PixelsReleased) return 0;
        Painted();
        long bytes = (long)_pixels.Length * 4;
        _pixels = Array.Empty<ByteColor>();
        PixelsReleased = true;
        return bytes;
    }

    void CheckPixels()
    {
        Painted();
        if (PixelsReleased)
            throw new InvalidOperationException($"the pixels of texture '{Name}' were let go once it was uploaded; set keepPixels on a texture that is drawn into again or read back");
    }
}
