using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// The prologue's illustration: the road at night running from the old town past the forest and the towers to
/// the laboratory on the horizon, and a lone figure in a red jacket on it.
/// </summary>
public static class PrologueArt
{
    public const int Width = 300, Height = 120;

    public static Sprite Create(int seed = 3)
    {
        var c = new PixelCanvas(Width, Height, "prologue-road");
        ReadOnlySpan<ByteColor> sky = stackalloc ByteColor[] { Hex(0x05071a), Hex(0x0d1030), Hex(0x221a44), Hex(0x4a2a50), Hex(0x7a3a48) };
        c.VGradient(0, 70, sky, 10);
        BackdropPaint.Stars(c, 0, 40, 0.01f, Hex(0x3a4470), Hex(0xb0b8e0), seed);
        // horizon: forest on the left, towers in the middle, the laboratory dome on the right
        for (int x = 0; x < 110; x++)
        {
            int h = 10 + (int)(Noise(x / 3, 1, seed) * 9) + ((x % 7) < 3 ? 4 : 0);
            c.Rect(x, 70 - h, 1, h, Hex(0x0c1a14));
        }
        int[] towers = { 118, 132, 141, 158, 170, 183 };
        for (int i = 0; i < towers.Length; i++)
        {
            int top = 22 + (int)(Noise(i, 2, seed) * 22);
            c.Rect(towers[i], top, 10, 70 - top, Hex(0x141632));
            for (int y = top + 3; y < 68; y += 4)
                for (int x = towers[i] + 2; x < towers[i] + 9; x += 3)
                    if (Noise(x, y, seed + 4) > 0.55f) c.Set(x, y, Hex(0xd8b860));
        }
        c.Ellipse(245, 70, 28, 16, Hex(0x1c3a36));
        c.Rect(217, 66, 56, 4, Hex(0x1c3a36));
        for (int x = 232; x < 260; x += 5) c.Set(x, 62, Hex(0x5ae0c0));
        // the ground and the road narrowing to the horizon
        c.VGradient(70, Height, Hex(0x1a1622), Hex(0x2a2430), 6);
        for (int y = 70; y < Height; y++)
        {
            float t = (y - 70) / (float)(Height - 70);
            int half = 3 + (int)(t * 70);
            int mid = 150;
            c.Rect(mid - half, y, half * 2, 1, Lerp(Hex(0x2e2a36), Hex(0x3e3a44), t));
            if (((y - 70) / 4) % 2 == 0 && t > 0.05f) c.Rect(mid - 1 - (int)(t * 2), y, 2 + (int)(t * 4), 1, Hex(0xc8b040));
        }
        // the walker, seen from behind
        int fx = 150, fy = 104;
        c.Rect(fx - 3, fy - 14, 6, 9, Hex(0xc8302c));
        c.Rect(fx - 2, fy - 5, 2, 7, Hex(0x2e3a5c));
        c.Rect(fx + 1, fy - 5, 2, 7, Hex(0x2e3a5c));
        c.Ellipse(fx, fy - 17, 2.5f, 3f, Hex(0x24202c));
        c.Rect(fx - 4, fy - 13, 1, 6, Hex(0xe2a47c));
        c.Rect(fx + 3, fy - 13, 1, 6, Hex(0xe2a47c));
        return c.ToSprite("prologue-road");
    }
}
