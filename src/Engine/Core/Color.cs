/*
 * Holds a colour as four floats, built directly, from bytes or from hex text, and turned back into
 * bytes for output. Neither the constructor nor the arithmetic clamps, so a component can leave
 * 0..1 until ToByteColor forces it into range. Parsing reads digit pairs through Hex and hands the
 * bytes to FromBytes.
 */
namespace RumbleRoad.Engine.Core;

/// <summary>Linear RGBA colour, components 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { this.R = r; this.G = g; this.B = b; this.A = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Set before any check, so every refused text leaves white in the out value.
        color = White;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        Span<byte> v = stackalloc byte[4];
        // Six digits fill only v[0] to v[2], so alpha stays opaque unless a fourth pair overwrites
        // it.
        v[3] = 255;
        for (int i = 0; i < text.Length / 2; i++)
        {
            int hi = Hex(text[i * 2]), lo = Hex(text[i * 2 + 1]);
            if (hi < 0 || lo < 0) return false;
            // "80" gives 8 * 16 + 0 = 128.
            v[i] = (byte)(hi * 16 + lo);
        }
        color = FromBytes(v[0], v[1], v[2], v[3]);
        return true;
    }

    static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Clamped before the cast, which would otherwise keep only the low byte: 1.2 rounds to 306 and
    /// becomes 255, not 50.
    /// </summary>
    public ByteColor ToByteColor() => new(
        (byte)Math.Clamp((int)MathF.Round(R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(A * 255f), 0, 255));

    /// <summary>
    /// t is not limited: 0 gives a, 1 gives b, and 2 goes as far again past b, so 0 to 0.5 yields
    /// 1.
    /// </summary>
    public static Color Extend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled too, so White * 0.5f is also half transparent.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    /// <summary>
    /// Exact float comparison with no tolerance; a NaN component makes a colour unequal even to
    /// itself.
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
