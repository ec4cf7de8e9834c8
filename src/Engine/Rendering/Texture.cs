using System.Numerics;

namespace RumbleRoad.Engine;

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

/// <summary>A rectangle of a texture with a pivot, drawn at a number of texture pixels per world unit.</summary>
public sealed class Sprite
{
    public string name { get; set; }
    public Picture texture { get; }
    /// <summary>Rectangle in texture pixels, origin at the texture's top-left corner.</summary>
    public Rect rect { get; }
    /// <summary>Normalised pivot inside the rectangle: (0, 0) bottom-left, (0.5, 0) bottom centre.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    public Sprite(Picture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name = "")
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit; this.name = name;
    }

    public static Sprite Create(Picture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 27f, string name = "") =>
        new(texture, rect, pivot, pixelsPerUnit, name);

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
    public override string ToString() => name;
}

/// <summary>The virtual screen: every "screen pixel" of the game is one of these.</summary>
public static class GameView
{
    public const int width = 960;
    public const int height = 540;
    /// <summary>Set by the desktop platform; the game may show it in options.</summary>
    public static bool fullScreen { get; set; }
}
