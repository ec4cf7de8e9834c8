/*
 * Supplies value types and helpers for colour, rectangle, scalar and vector work. Color holds
 * floats and ByteColor bytes, and each converts to the other through the factor 255, with rounding
 * and clamping on the way to bytes. Color.Lerp takes its clamping from MathUtil, whose functions
 * depend only on their arguments. Equality on the structs is exact; MathUtil.Approximately is the
 * tolerant test for floats.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace RumbleRoad.Engine;

/// <summary>Linear RGBA colour, components 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Set first so that every failing return leaves white, not a partly read colour.
        color = white;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        Span<byte> v = stackalloc byte[4];
        // Default alpha for the six-digit form, where the loop stops after three bytes: #336699
        // gives 51, 102, 153, 255.
        v[3] = 255;
        for (int i = 0; i < text.Length / 2; i++)
        {
            int hi = Hex(text[i * 2]), lo = Hex(text[i * 2 + 1]);
            if (hi < 0 || lo < 0) return false;
            v[i] = (byte)(hi * 16 + lo);
        }
        color = FromBytes(v[0], v[1], v[2], v[3]);
        return true;
    }

    /// <summary>
    /// The -1 for a non-digit cannot clash with a digit's 0 to 15, so callers test for below zero.
    /// </summary>
    static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Clamping comes before the byte cast, which could otherwise wrap: 2.0 gives 510 and is held
    /// at 255, -1 gives -255 and becomes 0.
    /// </summary>
    public ByteColor ToByteColor() => new(
        (byte)Math.Clamp((int)MathF.Round(r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    public static Color operator *(Color a, float f) => new(a.r * f, a.g * f, a.b * f, a.a * f);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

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
    public override string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}

/// <summary>Axis-aligned rectangle: x, y is the minimum corner.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 size => new(width, height);
    /// <summary>
    /// Minimum edges are inside and maximum edges outside, so rectangles side by side do not both
    /// claim a point on their shared edge: with x 0 and width 10, 0 is in and 10 is out.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// Strict comparisons mean that rectangles which only touch do not overlap: 0..10 and 10..15
    /// fail because 10 &lt; 10 is false.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"Rect({x}, {y}, {width}, {height})";
}

/// <summary>The float helpers game code expects.</summary>
public static class MathUtil
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.401298E-45f;

    /// <summary>
    /// min is tested first, so it wins over max for a v below it; NaN fails both tests and comes
    /// back unchanged.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);
    public static int Clamp(int v, int min, int max) => v < min ? min : (v > max ? max : v);
    public static float Clamp01(float v) => v < 0 ? 0 : (v > 1 ? 1 : v);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 rather than divide by zero; descending ranges work too, as 10 to 0 at
    /// 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Lands exactly on the target once it is within maxDelta, so it does not overshoot: towards 10
    /// by 3, 0 gives 3 and 9 gives 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static float Abs(float v) => MathF.Abs(v);
    /// <summary>
    /// Zero counts as positive, unlike MathF.Sign, which returns 0.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    /// <summary>Rounds halves to even, as the depth rule asks.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
    /// <summary>
    /// Floors before the cast, because a cast alone truncates towards zero: -1.5 gives -2, not -1.
    /// </summary>
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, but at least about 9.5E-07 for values
    /// near zero; 1000 and 1000.0005 match within 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);
    public static float PingPong(float t, float length)
    {
        if (length <= 0) return 0;
        t %= length * 2f;
        // The % operator keeps the sign of t, so a negative remainder is shifted up before
        // folding: length 2 with t = -1 gives 3, then 2 - |3 - 2| = 1.
        if (t < 0) t += length * 2f;
        return length - MathF.Abs(t - length);
    }
    /// <summary>
    /// Floor rather than % keeps a negative t in range: t = -1 with length 3 gives -1 + 3 = 2.
    /// </summary>
    public static float Repeat(float t, float length) => length <= 0 ? 0 : t - MathF.Floor(t / length) * length;
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The cubic is flat at both ends: t = 0.25 becomes 0.15625, so 0 to 10 gives 1.5625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
}

/// <summary>Vector helpers over System.Numerics.</summary>
public static class VectorExt
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToV3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        // Lengths up to 1e-5 give zero instead of dividing, so a zero vector does not turn into
        // NaN; (3, 4) gives (0.6, 0.8).
        return len > 1e-5f ? v / len : Vector2.Zero;
    }
    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }
}
