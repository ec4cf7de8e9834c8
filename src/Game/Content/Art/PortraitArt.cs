using System.Collections.Immutable;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// The speakers' portraits for the dialogue boxes: head and shoulders drawn by code on a tinted card, in the
/// colours of each speaker's fighter. Sprites are named after the speaker, as the dialogue file's HeadIcon names them.
/// </summary>
public static class PortraitArt
{
    public const int Size = 48;

    enum Hair { Spiky, Ponytail, Bald, Short, Hood, Crop, Slick }

    sealed record Look(string name, uint card, uint skin, uint hair, Hair style, uint jacket, uint shirt,
        bool shades = false, bool mask = false, bool glasses = false, bool scar = false, uint bandana = 0, bool beard = false);

    static readonly ImmutableArray<Look> Looks =
    [
        new("Cole", 0x5a2a2a, 0xE2A47C, 0x24202C, Hair.Spiky, 0xC8302C, 0xEEEDE6),
        new("Mara", 0x24485a, 0xD9A27A, 0x7A2E1E, Hair.Ponytail, 0x3E6E5A, 0xE8D8A8, glasses: true),
        new("Vance", 0x4a3a22, 0xD49870, 0x5A3A26, Hair.Short, 0x2C2628, 0xD49870, shades: true, bandana: 0xB02828, beard: true),
        new("Fang", 0x1e2238, 0xD8A882, 0x101018, Hair.Hood, 0x3C4468, 0x3C4468, mask: true),
        new("Crane", 0x2a2a3a, 0xC89470, 0xB8B8C0, Hair.Slick, 0x2A2A30, 0xE8E8F0, scar: true),
        new("Null", 0x1e3a34, 0xE8C8A8, 0xE8E8E0, Hair.Crop, 0xE6EAEA, 0x5A8A7A, glasses: true),
        new("Thug", 0x3a3430, 0xC68C64, 0x2A2220, Hair.Bald, 0x5E6E62, 0x3A3A34),
    ];

    static Sprite[]? _all;

    /// <summary>Every portrait, drawn on the first call and shared.</summary>
    public static Sprite[] All()
    {
        if (_all != null) return _all;
        var list = new Sprite[Looks.Length];
        for (int i = 0; i < Looks.Length; i++) list[i] = Draw(Looks[i]);
        return Interlocked.CompareExchange(ref _all, list, null) ?? list;
    }

    /// <summary>The speakers that have a portrait.</summary>
    public static IEnumerable<string> Names => Looks.Select(l => l.name);

    static ByteColor C(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    static ByteColor Shade(ByteColor c, float f) => new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    static Sprite Draw(Look l)
    {
        var p = new Picture(Size, Size, "portrait-" + l.name);
        var card = C(l.card);
        // card: a soft vertical shade
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                p.SetPixel(x, y, Shade(card, 1.25f - y / (float)Size * 0.5f));
        var skin = C(l.skin);
        var hair = C(l.hair);
        var jacket = C(l.jacket);
        var shirt = C(l.shirt);
        // shoulders and chest
        Blob(p, 24, 50, 21, 12, jacket);
        Blob(p, 24, 50, 7, 10, shirt);
        // neck and head
        Fill(p, 20, 31, 8, 8, Shade(skin, 0.85f));
        Blob(p, 24, 22, 10, 12, skin);
        // shade the side of the face away from the light
        for (int y = 10; y < 35; y++)
            for (int x = 29; x < 35; x++)
                if (p.GetPixel(x, y).Equals(skin)) p.SetPixel(x, y, Shade(skin, 0.82f));
        switch (l.style)
        {
            case Hair.Spiky:
                Fill(p, 14, 10, 20, 5, hair);
                for (int i = 0; i < 5; i++) Spike(p, 15 + i * 4, 10, 5, hair);
                break;
            case Hair.Ponytail:
                Blob(p, 24, 13, 11, 5, hair);
                Fill(p, 13, 13, 3, 14, hair);
                Blob(p, 36, 22, 3, 9, hair);
                break;
            case Hair.Short:
                Blob(p, 24, 12, 10, 4, hair);
                Fill(p, 14, 12, 2, 8, hair);
                Fill(p, 32, 12, 2, 8, hair);
                break;
            case Hair.Hood:
                Ring(p, 24, 22, 13, 15, 10, 12, hair == C(0x101018) ? C(0x20243a) : hair);
                break;
            case Hair.Slick:
                Blob(p, 23, 12, 11, 4, hair);
                Fill(p, 14, 12, 3, 6, hair);
                break;
            case Hair.Crop:
                Blob(p, 24, 11, 9, 3, hair);
                Fill(p, 14, 11, 2, 5, hair);
                Fill(p, 32, 11, 2, 5, hair);
                break;
            case Hair.Bald:
                p.SetPixel(20, 13, Shade(skin, 1.15f));
                p.SetPixel(21, 12, Shade(skin, 1.15f));
                break;
        }
        var eye = C(0x18141c);
        if (l.shades) { Fill(p, 16, 20, 16, 3, C(0x101014)); p.SetPixel(18, 20, C(0x6a7a9a)); }
        else
        {
            Fill(p, 19, 21, 2, 2, eye);
            Fill(p, 27, 21, 2, 2, eye);
            Fill(p, 18, 19, 4, 1, Shade(hair, 0.9f));
            Fill(p, 26, 19, 4, 1, Shade(hair, 0.9f));
        }
        if (l.glasses)
        {
            var rim = C(0x2a2a30);
            Frame(p, 17, 20, 6, 4, rim);
            Frame(p, 25, 20, 6, 4, rim);
            Fill(p, 23, 21, 2, 1, rim);
        }
        if (l.mask) Fill(p, 15, 25, 19, 9, Shade(C(l.jacket), 0.7f));
        else
        {
            Fill(p, 23, 24, 2, 3, Shade(skin, 0.8f));
            Fill(p, 21, 29, 6, 1, C(0x7a3a34));
        }
        if (l.bandana != 0)
        {
            Fill(p, 14, 12, 20, 4, C(l.bandana));
            Fill(p, 34, 14, 4, 2, C(l.bandana));
            Fill(p, 36, 16, 2, 4, Shade(C(l.bandana), 0.8f));
        }
        if (l.beard)
            for (int y = 26; y < 34; y++)
                for (int x = 16; x < 33; x++)
                    if (p.GetPixel(x, y).Equals(skin) || p.GetPixel(x, y).Equals(Shade(skin, 0.82f))) p.SetPixel(x, y, Shade(hair, (x + y) % 3 == 0 ? 1.2f : 1f));
        if (l.scar) for (int i = 0; i < 6; i++) p.SetPixel(28 + i / 2, 18 + i, C(0xa05a50));
        Outline(p, card);
        p.Apply();
        return Sprite.Create(p, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 27f, l.name);
    }

    static void Fill(Picture p, int x, int y, int w, int h, ByteColor c)
    {
        for (int j = y; j < y + h; j++) for (int i = x; i < x + w; i++) p.SetPixel(i, j, c);
    }

    static void Frame(Picture p, int x, int y, int w, int h, ByteColor c)
    {
        for (int i = x; i < x + w; i++) { p.SetPixel(i, y, c); p.SetPixel(i, y + h - 1, c); }
        for (int j = y; j < y + h; j++) { p.SetPixel(x, j, c); p.SetPixel(x + w - 1, j, c); }
    }

    static void Blob(Picture p, float cx, float cy, float rx, float ry, ByteColor c)
    {
        for (int y = (int)(cy - ry); y <= cy + ry; y++)
            for (int x = (int)(cx - rx); x <= cx + rx; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) p.SetPixel(x, y, c);
            }
    }

    static void Ring(Picture p, float cx, float cy, float rx, float ry, float ix, float iy, ByteColor c)
    {
        for (int y = (int)(cy - ry); y <= cy + ry; y++)
            for (int x = (int)(cx - rx); x <= cx + rx; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float ex = (x + 0.5f - cx) / ix, ey = (y + 0.5f - cy) / iy;
                if (dx * dx + dy * dy <= 1f && (ex * ex + ey * ey > 1f || y < cy - iy * 0.55f)) p.SetPixel(x, y, c);
            }
    }

    static void Spike(Picture p, int x, int y, int h, ByteColor c)
    {
        for (int j = 0; j < h; j++) { p.SetPixel(x, y - j, c); if (j < h - 2) p.SetPixel(x + 1, y - j, c); }
    }

    /// <summary>A dark edge around every figure pixel that borders the card.</summary>
    static void Outline(Picture p, ByteColor card)
    {
        var src = (ByteColor[])p.Pixels.Clone();
        var ink = C(0x0e0c12);
        bool IsCard(int x, int y) => (uint)x >= Size || (uint)y >= Size || Near(src[y * Size + x], card);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (!IsCard(x, y)) continue;
                if (!IsCard(x + 1, y) || !IsCard(x - 1, y) || !IsCard(x, y + 1) || !IsCard(x, y - 1))
                    if ((uint)(x + 1) < Size && (uint)(x - 1) < Size && (uint)(y - 1) < Size && (uint)(y + 1) < Size) p.SetPixel(x, y, ink);
            }
    }

    // the card is a shade of one colour: same hue ratios within a tolerance
    static bool Near(ByteColor a, ByteColor card)
    {
        for (float f = 0.7f; f <= 1.3f; f += 0.02f)
        {
            var s = Shade(card, f);
            if (Math.Abs(s.R - a.R) <= 2 && Math.Abs(s.G - a.G) <= 2 && Math.Abs(s.B - a.B) <= 2) return true;
        }
        return false;
    }
}
