/*
 * Stores a texture pixel as four bytes and turns it into a float Color by dividing each channel by
 * 255. Equality and hashing use all four channels, alpha included.
 */
namespace RumbleRoad.Engine.Core;

/// <summary>8-bit RGBA colour, the pixel format of textures.</summary>
public struct ByteColor : IEquatable<ByteColor>
{
    public byte r, g, b, a;
    public ByteColor(byte r, byte g, byte b, byte a = 255) { this.r = r; this.g = g; this.b = b; this.a = a; }
    public Color ToColor() => Color.FromBytes(r, g, b, a);
    public bool Equals(ByteColor o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is ByteColor c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(ByteColor a, ByteColor b) => a.Equals(b);
    public static bool operator !=(ByteColor a, ByteColor b) => !a.Equals(b);
    /// <summary>
    /// Color.TryParseHex reads this form back; (255, 128, 0) gives #FF8000FF.
    /// </summary>
    public override string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}
