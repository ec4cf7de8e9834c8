using System.Runtime.CompilerServices;

namespace RumbleRoad.Engine.Core;

/// <summary>The float helpers the game's maths leans on.</summary>
public static class MathUtil
{
    public const float RadiansPerDegree = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);
    public static float ClampUnit(float v) => v < 0 ? 0 : (v > 1 ? 1 : v);
    public static float Lerp(float a, float b, float t) => a + (b - a) * ClampUnit(t);
    public static float FractionBetween(float a, float b, float v) => a == b ? 0f : ClampUnit((v - a) / (b - a));
    /// <summary>Rounds halves to even, as the depth rule asks.</summary>
    public static int RoundToWhole(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
