using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using static RumbleRoad.Game.Content.Backdrops.PixelCanvas;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// What marks a floor in the lift shaft: a steel landing across the shaft with a lit number board, and the
/// board's digits 0 to 9, drawn by code at the backdrops' 27 pixels per unit.
/// </summary>
public static class LiftFloorArt
{
    public const int DigitWidth = 9, DigitHeight = 13;
    /// <summary>Where the board's first digit goes, in units from the landing's middle.</summary>
    public const float BoardX = -5.6f, BoardY = 0.6f;

    static readonly string[] Glyphs =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    };

    static Sprite[]? _digits;
    static Sprite? _landing;

    /// <summary>The digits, index = digit.</summary>
    public static Sprite[] Digits()
    {
        if (_digits != null) return _digits;
        var list = new Sprite[10];
        for (int d = 0; d < 10; d++)
        {
            var c = new PixelCanvas(DigitWidth, DigitHeight, "floor-digit-" + d);
            for (int gy = 0; gy < 5; gy++)
                for (int gx = 0; gx < 3; gx++)
                    if (Glyphs[d][gy * 3 + gx] == '1')
                    {
                        c.Rect(1 + gx * 2 + 1, 1 + gy * 2 + 1, 2, 2, Hex(0x6a2a10));
                        c.Rect(1 + gx * 2, 1 + gy * 2, 2, 2, Hex(0xffb43a));
                    }
            c.texture.Apply();
            list[d] = Sprite.Create(c.texture, new Rect(0, 0, DigitWidth, DigitHeight), new System.Numerics.Vector2(0f, 0.5f), 27f, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return Interlocked.CompareExchange(ref _digits, list, null) ?? list;
    }

    /// <summary>The landing: a riveted beam across the shaft and, at its left, a dark board for the number.</summary>
    public static Sprite Landing()
    {
        if (_landing != null) return _landing;
        int w = MapBackdrops.ShaftWidthUnits * MapBackdrops.ArtPixelsPerUnit, h = 72;
        var c = new PixelCanvas(w, h, "lift-landing");
        int beamTop = 40;
        c.Rect(0, beamTop, w, 22, Hex(0x3a3e4a));
        c.HLine(0, beamTop, w, Hex(0x6a707e));
        c.HLine(0, beamTop + 21, w, Hex(0x1e2028));
        for (int x = 6; x < w; x += 18) { c.Set(x, beamTop + 5, Hex(0x8a90a0)); c.Set(x, beamTop + 16, Hex(0x8a90a0)); }
        // hazard stripes along the lip
        for (int x = 0; x < w; x++) if (((x / 6) & 1) == 0) c.HLine(x, beamTop + 22, 1, Hex(0xd8b030)); else c.HLine(x, beamTop + 22, 1, Hex(0x202020));
        // the number board on its bracket
        int bx = (int)((BoardX + MapBackdrops.ShaftWidthUnits / 2f) * 27) - 6, by = 4;
        c.Rect(bx, by, 68, 32, Hex(0x14161c));
        c.Rect(bx + 2, by + 2, 64, 28, Hex(0x20242e));
        c.VLine(bx + 30, by + 32, beamTop - by - 32, Hex(0x4a4e5a));
        // a floor's doorway light spilling onto the beam
        c.Rect(w / 2 + 40, beamTop - 26, 60, 26, Hex(0x2a2a22));
        c.Rect(w / 2 + 44, beamTop - 22, 52, 22, Hex(0x6a5a3a));
        c.texture.Apply();
        var landing = Sprite.Create(c.texture, new Rect(0, 0, w, h), new System.Numerics.Vector2(0.5f, 0.5f), 27f, "lift-landing");
        return Interlocked.CompareExchange(ref _landing, landing, null) ?? landing;
    }
}
