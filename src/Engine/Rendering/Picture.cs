using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>An RGBA image made by code. Rows run top to bottom. Always drawn nearest-neighbour.</summary>
public sealed class Picture
{
    static int _nextId;
    public readonly int id = Interlocked.Increment(ref _nextId);
    public int width { get; }
    public int height { get; }
    public ByteColor[] pixels { get; }
    public string name { get; set; }
    /// <summary>Bumped by <see cref="Apply"/> so a platform knows to upload again.</summary>
    public int version { get; private set; }

    public Picture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width; this.height = height; this.name = name;
        pixels = new ByteColor[width * height];
    }

    public void SetPixel(int x, int y, ByteColor c) { if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c; }
    public ByteColor GetPixel(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height ? pixels[y * width + x] : default;
    public void Fill(ByteColor c) => Array.Fill(pixels, c);
    public void Apply() => version++;
}
