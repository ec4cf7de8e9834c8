using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>What a frame draws, in order: the platform paints it, headless keeps it for inspection.</summary>
public sealed class DrawList
{
    DrawCommand[] _items = new DrawCommand[1024];
    public int count { get; private set; }
    public Color clearColor = new(0.08f, 0.08f, 0.1f, 1f);
    /// <summary>How many of the commands came from the world (the rest are interface).</summary>
    public int worldCount;

    public ReadOnlySpan<DrawCommand> items => _items.AsSpan(0, count);
    public ref DrawCommand this[int i] => ref _items[i];

    public void Clear() { count = 0; worldCount = 0; }

    public void Add(in DrawCommand c)
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[count++] = c;
    }

    /// <summary>A plain rectangle, bottom-left corner at (x, y).</summary>
    public void AddRect(float x, float y, float w, float h, Color color) =>
        Add(new DrawCommand { x = x, y = y, width = w, height = h, color = color.ToByteColor() });

    /// <summary>A sprite's pixels, bottom-left corner at (x, y), scaled to w by h.</summary>
    public void AddSprite(Sprite s, float x, float y, float w, float h, Color color, bool flipX = false) =>
        Add(new DrawCommand { texture = s.texture, source = s.rect, x = x, y = y, width = w, height = h, color = color.ToByteColor(), flipX = flipX });
}
