using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>
/// An RGBA image made by code. Rows run top to bottom. Always drawn nearest-neighbour. A platform that keeps
/// its own copy (a graphics card) lets the pixels go once it has it, unless <see cref="keepPixels"/> is set;
/// a picture without its pixels can still be drawn, but not drawn into, read or applied again.
/// </summary>
public sealed class Picture
{
    static int _nextId;
    public readonly int id = Interlocked.Increment(ref _nextId);
    public int width { get; }
    public int height { get; }
    ByteColor[] _pixels;
    /// <summary>The pixels; empty once they were let go (see <see cref="pixelsReleased"/>).</summary>
    public ByteColor[] pixels => _pixels;
    public string name { get; set; }
    /// <summary>Keeps the pixels in memory after the platform has its copy: for a picture drawn into again or read back.</summary>
    public bool keepPixels { get; set; }
    /// <summary>True once the platform has its own copy and the pixels were let go.</summary>
    public bool pixelsReleased { get; private set; }
    /// <summary>Bumped by <see cref="Apply"/> so a platform knows to upload again.</summary>
    public int version { get; private set; }

    public Picture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width; this.height = height; this.name = name;
        _pixels = new ByteColor[width * height];
    }

    public void SetPixel(int x, int y, ByteColor c) { CheckPixels(); if ((uint)x < (uint)width && (uint)y < (uint)height) _pixels[y * width + x] = c; }
    public ByteColor GetPixel(int x, int y) { CheckPixels(); return (uint)x < (uint)width && (uint)y < (uint)height ? _pixels[y * width + x] : default; }
    public void Fill(ByteColor c) { CheckPixels(); Array.Fill(_pixels, c); }
    public void Apply() { CheckPixels(); version++; }

    /// <summary>Called by a platform once it holds its own copy: the pixels go, unless they are to be kept. Returns the bytes let go.</summary>
    internal long ReleasePixels()
    {
        if (keepPixels || pixelsReleased) return 0;
        long bytes = (long)_pixels.Length * 4;
        _pixels = Array.Empty<ByteColor>();
        pixelsReleased = true;
        return bytes;
    }

    void CheckPixels()
    {
        if (pixelsReleased)
            throw new InvalidOperationException($"the pixels of texture '{name}' were let go once it was uploaded; set keepPixels on a texture that is drawn into again or read back");
    }
}
