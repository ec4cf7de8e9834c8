using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// Props that stand between the camera and the fighters, one kind per map, rising from the bottom edge of the
/// view: dark, nearly silhouettes, with a rim of the map's light. Null where a stage has none (the lift).
/// </summary>
public static class ForegroundArt
{
    /// <summary>Drawn above every fighter (their orders stay well under 100).</summary>
    public const int SortingOrder = 2000;
    /// <summary>Units between two props along the stage.</summary>
    public const float Spacing = 11f;

    static readonly Dictionary<int, Sprite?> _cache = new();

    public static Sprite? Prop(int mapId, int variant)
    {
        int key = mapId * 16 + variant;
        lock (_cache)
        {
            if (_cache.TryGetValue(key, out var s)) return s;
            s = mapId switch
            {
                MapBackdrops.LostTown => Post(),
                MapBackdrops.BlackForest => Fern(),
                MapBackdrops.HighRise when variant == MapBackdrops.Rooftops => Vent(),
                MapBackdrops.Laboratory => Pipe(),
                _ => null,
            };
            _cache[key] = s;
            return s;
        }
    }

    // pivot at the bottom middle: a prop stands on the view's lower edge
    static Sprite Done(PixelCanvas c)
    {
        c.texture.Apply();
        return Sprite.Create(c.texture, new Rect(0, 0, c.width, c.height), new System.Numerics.Vector2(0.5f, 0f), 27f, c.texture.Name);
    }

    /// <summary>A squat iron bollard with a loop of chain hanging off it.</summary>
    static Sprite Post()
    {
        var c = new PixelCanvas(60, 64, "fg-bollard");
        var iron = Hex(0x14121a); var rim = Hex(0x6a4a3a);
        c.Rect(22, 10, 16, 54, iron);
        c.VLine(22, 10, 54, rim);
        c.Ellipse(30, 10, 9, 5, iron);
        c.HLine(24, 6, 10, rim);
        c.Rect(20, 20, 20, 4, Hex(0x24202a));
        // the chain sags off to the right edge
        for (int x = 38; x < 60; x++) c.Set(x, 22 + (int)(MathF.Sin((x - 38) / 22f * MathF.PI) * 10), (x & 1) == 0 ? Hex(0x2a2630) : Hex(0x4a3a34));
        return Done(c);
    }

    /// <summary>A clump of ferns in front of a trunk.</summary>
    static Sprite Fern()
    {
        var c = new PixelCanvas(80, 90, "fg-fern");
        c.Rect(52, 0, 14, 90, Hex(0x0c0a08));
        c.VLine(52, 0, 90, Hex(0x2a3a22));
        for (int f = 0; f < 9; f++)
        {
            int bx = 8 + f * 8, h = 30 + (int)(Noise(f, 3, 7) * 30);
            for (int j = 0; j < h; j++)
            {
                int x = bx + (int)(MathF.Sin(j * 0.08f + f) * (j * 0.25f));
                c.Set(x, 89 - j, Hex(0x0a140c));
                if ((j & 3) == 0) { c.Set(x - 1, 89 - j, Hex(0x0a140c)); c.Set(x + 1, 89 - j, Hex(0x1e3a20)); }
            }
        }
        return Done(c);
    }

    /// <summary>A rooftop vent stack.</summary>
    static Sprite Vent()
    {
        var c = new PixelCanvas(48, 100, "fg-vent");
        c.Rect(12, 20, 24, 80, Hex(0x12141c));
        c.VLine(12, 20, 80, Hex(0x4a4a6a));
        c.Rect(6, 12, 36, 10, Hex(0x181a24));
        c.HLine(6, 12, 36, Hex(0x5a5a7a));
        for (int y = 30; y < 96; y += 8) c.HLine(14, y, 20, Hex(0x1c1e2a));
        return Done(c);
    }

    /// <summary>A coolant pipe with a valve wheel.</summary>
    static Sprite Pipe()
    {
        var c = new PixelCanvas(44, 130, "fg-pipe");
        c.Rect(14, 0, 14, 130, Hex(0x0e1a18));
        c.VLine(14, 0, 130, Hex(0x3a8a7a));
        for (int y = 10; y < 130; y += 30) c.Rect(11, y, 20, 4, Hex(0x16242a));
        for (int a = 0; a < 64; a++)
        {
            float t = a / 64f * MathF.Tau;
            c.Set(21 + (int)(MathF.Cos(t) * 10), 60 + (int)(MathF.Sin(t) * 10), Hex(0x5a1a1a));
        }
        c.HLine(11, 60, 21, Hex(0x5a1a1a));
        c.VLine(21, 50, 21, Hex(0x5a1a1a));
        return Done(c);
    }
}
