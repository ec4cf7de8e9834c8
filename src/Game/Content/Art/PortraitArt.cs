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
    /// <summary>
    /// The coordinates in Draw are absolute and made for 48, so changing this alone resizes the
    /// card but not the figure.
    /// </summary>
    public const int Size = 48;

    enum Hair { Spiky, Ponytail, Bald, Short, Hood, Crop, Slick, Long }

    sealed record Look(string name, uint card, uint skin, uint hair, Hair style, uint jacket, uint shirt,
        bool shades = false, bool mask = false, bool glasses = false, bool scar = false, uint bandana = 0, bool beard = false,
        bool chain = false, uint scarf = 0, string? figure = null);

    static uint Rgb(ByteColor c) => (uint)(c.R << 16 | c.G << 8 | c.B);

    /// <summary>A fighter's portrait in the colours and marks of his or her figure: skin, hair, clothes, shades, mask, bandana, chain and scarf.</summary>
    static Look Of(string name, uint card, BodyPlan plan, Hair style, bool scar = false)
    {
        var o = plan.outfit;
        uint accent = Rgb(o.accent);
        return new(name, card, Rgb(plan.skin), Rgb(plan.hairColour), style, Rgb(o.jacket ?? o.shirt), Rgb(o.shirt),
            shades: plan.Has(Accessory.Sunglasses), mask: plan.Has(Accessory.Mask), scar: scar,
            bandana: plan.Has(Accessory.Bandana) ? accent : 0, chain: plan.Has(Accessory.Chain),
            scarf: plan.Has(Accessory.Scarf) ? accent : 0, figure: plan.id);
    }

    static readonly ImmutableArray<Look> Looks =
    [
        Of("Cole", 0x5a2a2a, Kinds.Player1, Hair.Spiky),
        // Mara has no fighter: she wears her coat and hair of the story's pictures
        new("Mara", 0x24485a, 0xD9A27A, 0x8A3A2A, Hair.Ponytail, 0x6A4A8A, 0xE8D8A8, glasses: true),
        Of("Vance", 0x4a3a22, Kinds.Biker, Hair.Short),
        Of("Fang", 0x1e2238, Kinds.Ninja, Hair.Hood),
        Of("Crane", 0x2a2a3a, Kinds.Crane, Hair.Long, scar: true),
        Of("Null", 0x1e3a34, Kinds.Scientist, Hair.Short),
        // the nameless guard is one of the heavies the cells are kept by
        Of("Thug", 0x3a3430, Kinds.Bruiser, Hair.Bald),
    ];

    /// <summary>The fighter (art kind id) whose figure a speaker's portrait matches, or null for a speaker without one.</summary>
    public static string? FigureOf(string speaker) => Looks.FirstOrDefault(l => l.name == speaker)?.figure;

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
            case Hair.Long:
                Blob(p, 24, 12, 11, 5, hair);
                Fill(p, 13, 12, 3, 22, hair);
                Fill(p, 33, 12, 3, 22, hair);
                Fill(p, 15, 12, 2, 6, hair);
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
            // tied over the whole crown down to the brow, as the figure wears it, the knot's ends at the back
            var cloth = C(l.bandana);
            for (int y = 6; y < 17; y++)
                for (int x = 12; x < 37; x++)
                {
                    float dx = (x + 0.5f - 24f) / 11f, dy = (y + 0.5f - 16f) / 10f;
                    if (dx * dx + dy * dy <= 1f) p.SetPixel(x, y, y == 16 ? Shade(cloth, 0.75f) : cloth);
                }
            Fill(p, 35, 14, 4, 2, cloth);
            Fill(p, 37, 16, 2, 5, Shade(cloth, 0.8f));
            Fill(p, 35, 17, 2, 3, Shade(cloth, 0.8f));
        }
        if (l.scarf != 0)
        {
            var cloth = C(l.scarf);
            Blob(p, 24, 37, 12, 3, cloth);
            Fill(p, 30, 38, 4, 8, Shade(cloth, 0.8f));
        }
        if (l.chain)
        {
            // across the chest from the near shoulder, links of two shades of steel
            var steel = C(0x969EAC);
            for (int i = 0; i < 9; i++)
            {
                int x = 13 + i * 2, y = 40 + i;
                Fill(p, x, y, 2, 1, i % 2 == 0 ? steel : Shade(steel, 0.7f));
            }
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

    /// <summary>
    /// Tests pixel centres, so centre 24 with radius 10 covers columns 14 to 33 evenly. Nothing is
    /// clipped here: the shoulders run to row 61, and SetPixel has to deal with rows past the
    /// picture.
    /// </summary>
    static void Blob(Picture p, float cx, float cy, float rx, float ry, ByteColor c)
    {
        for (int y = (int)(cy - ry); y <= cy + ry; y++)
            for (int x = (int)(cx - rx); x <= cx + rx; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) p.SetPixel(x, y, c);
            }
    }

    /// <summary>
    /// Fills between two ellipses, and solidly above cy - 0.55 * iy. For the hood that is 22 - 6.6
    /// = 15.4, so rows up to 15 are closed over the forehead.
    /// </summary>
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

    /// <summary>
    /// Grows upward from y; the second column is two pixels shorter, which makes the point.
    /// </summary>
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
