using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content;

/// <summary>Interface shapes drawn by code: round buttons and the joystick base.</summary>
public static class UiArt
{
    static readonly Dictionary<(int, uint, uint), Sprite> _circles = new();

    /// <summary>A filled disc with a rim, pixel-art style (hard edges).</summary>
    public static Sprite Circle(int diameter, ByteColor fill, ByteColor rim)
    {
        var key = (diameter, Pack(fill), Pack(rim));
        if (_circles.TryGetValue(key, out var s)) return s;
        var t = new Picture(diameter, diameter, "circle");
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                ByteColor c = d > r - 2 ? rim : fill;
                // a light crescent at the upper left gives the button some depth
                if (d <= r - 2 && dx + dy < -r * 0.9f) c = Lighter(fill);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        s = Sprite.Create(t, new Rect(0, 0, diameter, diameter), new Vector2(0.5f, 0.5f), 1f, "circle");
        _circles[key] = s;
        return s;
    }

    static uint Pack(ByteColor c) => (uint)(c.r << 24 | c.g << 16 | c.b << 8 | c.a);
    static ByteColor Lighter(ByteColor c) => new((byte)Math.Min(255, c.r + 40), (byte)Math.Min(255, c.g + 40), (byte)Math.Min(255, c.b + 40), c.a);
}
