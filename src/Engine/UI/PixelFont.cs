/*
 * Turns glyph drawings held as text into one texture and answers questions about characters from
 * it. The first read of Default runs the private constructor, which lays the glyphs of Data into a
 * grid of cells through Bake, adds a fallback box in the last cell and then applies the texture.
 * After that the tables are only read: the width, advance and source queries go through Get, which
 * falls back to the box, and MeasureWidth adds up advances line by line. Widths and rectangles are
 * in font pixels; only MeasureWidth scales to a font size.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// The interface's bitmap font, drawn into a texture atlas by code at start-up. Glyphs sit on a grid nine
/// pixels tall: seven above the baseline (capitals, digits) and two below (descenders). Most are five pixels
/// wide, narrow ones less; one pixel of spacing follows each. A font size that is a multiple of
/// <see cref="PixelHeight"/> (9, 18, 27, ...) draws every font pixel as a whole square of screen pixels.
/// Characters without a glyph draw as a box.
/// </summary>
public sealed class PixelFont
{
    /// <summary>
    /// Where a baked character sits in the atlas and how wide it is. A default value has zero width
    /// and an empty rectangle, so an unfilled slot must not be handed out as a glyph.
    /// </summary>
    struct Glyph
    {
        /// <summary>
        /// Covers the full nine rows of the cell even when the drawing has fewer, so glyphs share
        /// one top edge and one baseline.
        /// </summary>
        public Rect Source;
        public int Width;
    }

    /// <summary>
    /// A glyph may use 7 of the 8 columns and 9 of the 10 rows, so at least one empty column and
    /// row separate neighbours in the atlas. Raising the glyph height means raising CellH too, or
    /// rows would run into the cell below.
    /// </summary>
    const int CellW = 8, CellH = 10, Columns = 16;

    /// <summary>
    /// Lazy matters for order as well as cost: static fields initialise from top to bottom and Data
    /// is declared further down, so building the font right here would find Data still null. The
    /// mode lets one thread build while others wait, and an exception from a malformed glyph is
    /// kept and thrown again on later reads.
    /// </summary>
    static readonly Lazy<PixelFont> _default = new(() => new PixelFont(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one built-in font.</summary>
    public static PixelFont Default => _default.Value;

    /// <summary>
    /// Indexed directly by character code for 0 to 127; the rest go to the dictionary.
    /// </summary>
    readonly Glyph[] _ascii = new Glyph[128];
    /// <summary>
    /// Tells a drawn character from an empty slot of _ascii, such as tab or carriage return.
    /// </summary>
    readonly bool[] _hasAscii = new bool[128];
    readonly Dictionary<char, Glyph> _extra = new();
    readonly Glyph _box;

    public Picture Texture { get; }
    /// <summary>Height of a glyph cell in font pixels: ascent plus descent.</summary>
    public int PixelHeight => 9;
    /// <summary>
    /// Ascent and Descent must add up to PixelHeight (7 + 2 = 9). In Data, rows 0 to 6 stand above
    /// the baseline and rows 7 and 8 below it, as in 'g', which uses all nine.
    /// </summary>
    public int Ascent => 7;
    public int Descent => 2;
    /// <summary>Distance between baselines in font pixels at a line spacing of 1.</summary>
    public int LineHeight => 11;
    /// <summary>Empty columns after each glyph, in font pixels.</summary>
    public int LetterSpacing => 1;

    // Rows from the top of the cell, '#' set; rows left out at the bottom are empty.
    static readonly (char c, string rows)[] Data =
    {
        (' ', "..."),
        ('!', "#|#|#|#|#|.|#"),
        ('"', "#.#|#.#|#.#"),
        ('#', ".#.#.|.#.#.|#####|.#.#.|#####|.#.#.|.#.#."),
        ('$', "..#..|.####|#.#..|.###.|..#.#|####.|..#.."),
        ('%', "##...|##..#|...#.|..#..|.#...|#..##|...##"),
        ('&', ".##..|#..#.|#.#..|.#...|#.#.#|#..#.|.##.#"),
        ('\'', "#|#|#"),
        ('(', "..#|.#.|#..|#..|#..|.#.|..#"),
        (')', "#..|.#.|..#|..#|..#|.#.|#.."),
        ('*', ".....|..#..|#.#.#|.###.|#.#.#|..#..|....."),
        ('+', ".....|..#..|..#..|#####|..#..|..#..|....."),
        (',', "..|..|..|..|..|.#|.#|#."),
        ('-', "....|....|....|####"),
        ('.', ".|.|.|.|.|.|#"),
        ('/', "....#|....#|...#.|..#..|.#...|#....|#...."),
        ('0', ".###.|#...#|#..##|#.#.#|##..#|#...#|.###."),
        ('1', "..#..|.##..|..#..|..#..|..#..|..#..|.###."),
        ('2', ".###.|#...#|....#|...#.|..#..|.#...|#####"),
        ('3', "#####|...#.|..#..|...#.|....#|#...#|.###."),
        ('4', "...#.|..##.|.#.#.|#..#.|#####|...#.|...#."),
        ('5', "#####|#....|####.|....#|....#|#...#|.###."),
        ('6', "..##.|.#...|#....|####.|#...#|#...#|.###."),
        ('7', "#####|....#|...#.|..#..|.#...|.#...|.#..."),
        ('8', ".###.|#...#|#...#|.###.|#...#|#...#|.###."),
        ('9', ".###.|#...#|#...#|.####|....#|...#.|.##.."),
        (':', ".|.|#|.|.|#|."),
        (';', "..|..|.#|..|..|.#|.#|#."),
        ('<', "...#|..#.|.#..|#...|.#..|..#.|...#"),
        ('=', ".....|.....|#####|.....|#####"),
        ('>', "#...|.#..|..#.|...#|..#.|.#..|#..."),
        ('?', ".###.|#...#|....#|...#.|..#..|.....|..#.."),
        ('@', ".###.|#...#|#.###|#.#.#|#.###|#....|.####"),
        ('A', ".###.|#...#|#...#|#####|#...#|#...#|#...#"),
        ('B', "####.|#...#|#...#|####.|#...#|#...#|####."),
        ('C', ".###.|#...#|#....|#....|#....|#...#|.###."),
        ('D', "###..|#..#.|#...#|#...#|#...#|#..#.|###.."),
        ('E', "#####|#....|#....|####.|#....|#....|#####"),
        ('F', "#####|#....|#....|####.|#....|#....|#...."),
        ('G', ".###.|#...#|#....|#.###|#...#|#...#|.####"),
        ('H', "#...#|#...#|#...#|#####|#...#|#...#|#...#"),
        ('I', "###|.#.|.#.|.#.|.#.|.#.|###"),
        ('J', "..###|...#.|...#.|...#.|...#.|#..#.|.##.."),
        ('K', "#...#|#..#.|#.#..|##...|#.#..|#..#.|#...#"),
        ('L', "#....|#....|#....|#....|#....|#....|#####"),
        ('M', "#...#|##.##|#.#.#|#.#.#|#...#|#...#|#...#"),
        ('N', "#...#|#...#|##..#|#.#.#|#..##|#...#|#...#"),
        ('O', ".###.|#...#|#...#|#...#|#...#|#...#|.###."),
        ('P', "####.|#...#|#...#|####.|#....|#....|#...."),
        ('Q', ".###.|#...#|#...#|#...#|#.#.#|#..#.|.##.#"),
        ('R', "####.|#...#|#...#|####.|#.#..|#..#.|#...#"),
        ('S', ".####|#....|#....|.###.|....#|....#|####."),
        ('T', "#####|..#..|..#..|..#..|..#..|..#..|..#.."),
        ('U', "#...#|#...#|#...#|#...#|#...#|#...#|.###."),
        ('V', "#...#|#...#|#...#|#...#|#...#|.#.#.|..#.."),
        ('W', "#...#|#...#|#...#|#.#.#|#.#.#|#.#.#|.#.#."),
        ('X', "#...#|#...#|.#.#.|..#..|.#.#.|#...#|#...#"),
        ('Y', "#...#|#...#|.#.#.|..#..|..#..|..#..|..#.."),
        ('Z', "#####|....#|...#.|..#..|.#...|#....|#####"),
        ('[', "###|#..|#..|#..|#..|#..|###"),
        ('\\', "#....|#....|.#...|..#..|...#.|....#|....#"),
        (']', "###|..#|..#|..#|..#|..#|###"),
        ('^', "..#..|.#.#.|#...#"),
        ('_', ".....|.....|.....|.....|.....|.....|.....|#####"),
        ('`', "#.|.#"),
        ('a', ".....|.....|.###.|....#|.####|#...#|.####"),
        ('b', "#....|#....|####.|#...#|#...#|#...#|####."),
        ('c', ".....|.....|.###.|#....|#....|#...#|.###."),
        ('d', "....#|....#|.####|#...#|#...#|#...#|.####"),
        ('e', ".....|.....|.###.|#...#|#####|#....|.###."),
        ('f', "..##|.#..|.#..|###.|.#..|.#..|.#.."),
        ('g', ".....|.....|.####|#...#|#...#|#...#|.####|....#|.###."),
        ('h', "#....|#....|#.##.|##..#|#...#|#...#|#...#"),
        ('i', ".#.|...|##.|.#.|.#.|.#.|###"),
        ('j', "...#|....|..##|...#|...#|...#|...#|#..#|.##."),
        ('k', "#...|#...|#..#|#.#.|##..|#.#.|#..#"),
        ('l', "##.|.#.|.#.|.#.|.#.|.#.|###"),
        ('m', ".....|.....|##.#.|#.#.#|#.#.#|#...#|#...#"),
        ('n', ".....|.....|#.##.|##..#|#...#|#...#|#...#"),
        ('o', ".....|.....|.###.|#...#|#...#|#...#|.###."),
        ('p', ".....|.....|####.|#...#|#...#|#...#|####.|#....|#...."),
        ('q', ".....|.....|.####|#...#|#...#|#...#|.####|....#|....#"),
        ('r', ".....|.....|#.##.|##..#|#....|#....|#...."),
        ('s', ".....|.....|.####|#....|.###.|....#|####."),
        ('t', ".#..|.#..|####|.#..|.#..|.#..|..##"),
        ('u', ".....|.....|#...#|#...#|#...#|#..##|.##.#"),
        ('v', ".....|.....|#...#|#...#|#...#|.#.#.|..#.."),
        ('w', ".....|.....|#...#|#...#|#.#.#|#.#.#|.#.#."),
        ('x', ".....|.....|#...#|.#.#.|..#..|.#.#.|#...#"),
        ('y', ".....|.....|#...#|#...#|#...#|#...#|.####|....#|.###."),
        ('z', ".....|.....|#####|...#.|..#..|.#...|#####"),
        ('{', "..#|.#.|.#.|#..|.#.|.#.|..#"),
        ('|', "#|#|#|#|#|#|#|#|#"),
        ('}', "#..|.#.|.#.|..#|.#.|.#.|#.."),
        ('~', ".....|.....|.#...|#.#.#|...#."),
        ('©', ".#####.|#.....#|#.###.#|#.#...#|#.###.#|#.....#|.#####."),
        ('®', ".#####.|#.....#|#.##..#|#.#.#.#|#.##..#|#.#.#.#|.#####."),
        ('•', "...|...|###|###|###"),
        ('°', "###|#.#|###"),
        ('…', ".....|.....|.....|.....|.....|.....|#.#.#"),
        ('–', "....|....|....|####"),
        ('—', "......|......|......|######"),
        ('×', ".....|#...#|.#.#.|..#..|.#.#.|#...#"),
        ('♥', ".....|.#.#.|#####|#####|.###.|..#.."),
        ('←', "...#...|..#....|.#.....|#######|.#.....|..#....|...#..."),
        ('→', "...#...|....#..|.....#.|#######|.....#.|....#..|...#..."),
        ('↑', "...#...|..###..|.#.#.#.|#..#..#|...#...|...#...|...#..."),
        ('↓', "...#...|...#...|...#...|#..#..#|.#.#.#.|..###..|...#..."),
        ('é', "...#.|..#..|.###.|#...#|#####|#....|.###."),
        ('è', ".#...|..#..|.###.|#...#|#####|#....|.###."),
        ('ê', "..#..|.#.#.|.###.|#...#|#####|#....|.###."),
        ('à', ".#...|..#..|.###.|....#|.####|#...#|.####"),
        ('ç', ".....|.....|.###.|#....|#....|#...#|.###.|..#..|.##.."),
        ('ä', ".#.#.|.....|.###.|....#|.####|#...#|.####"),
        ('ö', ".#.#.|.....|.###.|#...#|#...#|#...#|.###."),
        ('ü', ".#.#.|.....|#...#|#...#|#...#|#..##|.##.#"),
        ('ñ', ".##.#|#..#.|#.##.|##..#|#...#|#...#|#...#"),
    };

    /// <summary>
    /// Five columns wide, so a missing character advances by 6 font pixels.
    /// </summary>
    const string BoxRows = "#####|#...#|#...#|#...#|#...#|#...#|#####";

    PixelFont()
    {
        // One cell more than Data has entries, for the box.
        int count = Data.Length + 1;
        // Division rounded up: 118 cells give (118 + 15) / 16 = 8 rows, hence a texture of 128 x
        // 80.
        int rows = (count + Columns - 1) / Columns;
        Texture = new Picture(Columns * CellW, rows * CellH, "PixelFont");
        // White with zero alpha, so ink and background differ in alpha alone and blending between
        // texels brings in no dark fringe.
        Texture.Fill(new ByteColor(255, 255, 255, 0));
        for (int i = 0; i < Data.Length; i++)
        {
            var g = Bake(i, Data[i].rows, Data[i].c);
            // A character listed twice keeps its later drawing; the earlier one still takes up a
            // cell.
            char c = Data[i].c;
            if (c < 128) { _ascii[c] = g; _hasAscii[c] = true; }
            else _extra[c] = g;
        }
        // The '?' only names the glyph in error messages; the box is not registered under any
        // character.
        _box = Bake(Data.Length, BoxRows, '?');
        Texture.Apply();
    }

    /// <summary>
    /// Draws one glyph into cell number index and returns its place. It writes to Texture, which
    /// must already exist and be cleared. The character serves the error messages alone.
    /// </summary>
    Glyph Bake(int index, string rows, char c)
    {
        var lines = rows.Split('|');
        // The first row sets the width, and every other row must match it.
        int w = lines[0].Length;
        if (lines.Length > PixelHeight) throw new InvalidOperationException($"glyph '{c}' is taller than the cell");
        if (w > CellW - 1) throw new InvalidOperationException($"glyph '{c}' is wider than the cell");
        // Cells fill left to right, then down: 'A' is entry 33, so column 1, row 2, with its
        // corner at (8, 20).
        int ox = index % Columns * CellW, oy = index / Columns * CellH;
        for (int y = 0; y < lines.Length; y++)
        {
            if (lines[y].Length != w) throw new InvalidOperationException($"glyph '{c}' has rows of different widths");
            for (int x = 0; x < w; x++)
                if (lines[y][x] == '#') Texture.SetPixel(ox + x, oy + y, new ByteColor(255, 255, 255, 255));
        }
        return new Glyph { Source = new Rect(ox, oy, w, PixelHeight), Width = w };
    }

    /// <summary>
    /// Never fails: an unknown character yields the box. Lookup is per UTF-16 unit, so a character
    /// stored as a surrogate pair gives two boxes.
    /// </summary>
    Glyph Get(char c)
    {
        if (c < 128) return _hasAscii[c] ? _ascii[c] : _box;
        return _extra.TryGetValue(c, out var g) ? g : _box;
    }

    /// <summary>
    /// The way to tell a real glyph from the box, since the width and source queries answer for
    /// both.
    /// </summary>
    public bool HasGlyph(char c) => c < 128 ? _hasAscii[c] : _extra.ContainsKey(c);

    /// <summary>Width of the glyph (the box for a missing one) in font pixels, without spacing.</summary>
    public int GetWidth(char c) => Get(c).Width;

    /// <summary>Horizontal advance in font pixels: width plus spacing.</summary>
    public int GetAdvance(char c) => Get(c).Width + LetterSpacing;

    /// <summary>The glyph's rectangle in the atlas, in texture pixels from the top-left.</summary>
    public Rect GetSource(char c) => Get(c).Source;

    /// <summary>Width in screen pixels of the widest line of plain text (no mark-up, no wrapping) at a font size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        // Not rounded: size 18 gives 2, while 12 gives a fraction and so possibly a fractional
        // width.
        float scale = fontSize / PixelHeight;
        // In font pixels: the widest line so far, the current line, and the part of it made up of
        // spaces at its end.
        int best = 0, line = 0, trailing = 0;
        // Runs one step past the end so that the last line is closed by the same branch as a line
        // break. The length test comes first there, which keeps the index in range.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                // Spaces at the end do not count, nor does the spacing after the last visible
                // glyph. "Hi " adds 6 + 4 + 4 = 14, less 4 for the space and 1 for spacing, so 9,
                // or 18 at size 18. A line of spaces only has line equal to trailing and measures
                // 0.
                int w = line - trailing - (line > trailing ? LetterSpacing : 0);
                if (w > best) best = w;
                line = trailing = 0;
                continue;
            }
            int adv = GetAdvance(text[i]);
            line += adv;
            // Any other character resets the run, so spaces at the start or between words keep
            // their width.
            trailing = text[i] == ' ' ? trailing + adv : 0;
        }
        return best * scale;
    }
}
