/*
 * Stores a colour as four bytes compared by value; both operators and the boxed Equals defer to
 * the typed one, whose channels GetHashCode must match.
 */
namespace RumbleRoad.Engine.Core;

/// <summary>8-bit RGBA colour, the pixel format of textures.</summary>
public struct ByteColor : IEquatable<ByteColor>
{
    public byte R, G, B, A;
    public ByteColor(byte r, byte g, byte b, byte a = 255) { this.R = r; this.G = g; this.B = b; this.A = a; }
    public bool Equals(ByteColor o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is ByteColor c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(ByteColor a, ByteColor b) => a.Equals(b);
    public static bool operator !=(ByteColor a, ByteColor b) => !a.Equals(b);
    /// <summary>
    /// Alpha comes last: (255, 128, 0) with the default alpha gives #FF8000FF.
    /// </summary>
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
