using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Rendering;

/// <summary>What a frame draws, in order: the platform paints it, headless keeps it for inspection.</summary>
public sealed class DrawList
{
    DrawCommand[] _items = new DrawCommand[1024];
    public int Count { get; private set; }
    public Color ClearColor { get; set; } = new(0.08f, 0.08f, 0.1f, 1f);
    /// <summary>How many of the commands came from the world (the rest are interface).</summary>
    public int WorldCount { get; set; }

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear() { Count = 0; WorldCount = 0; }

    public void Add(in DrawCommand c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = c;
    }

    /// <summary>A plain rectangle, bottom-left corner at (x, y).</summary>
    public void AddRect(float x, float y, float w, float h, Color color) =>
        Add(new DrawCommand { X = x, Y = y, Width = w, Height = h, Color = color.ToByteColor() });
}
