using System.Runtime.CompilerServices;

namespace RumbleRoad.Engine.Core;

/// <summary>The float helpers game code expects.</summary>
public static class MathUtil
{
    public const float PI = MathF.PI;
    public const float RadiansPerDegree = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.401298E-45f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);
    public static int Clamp(int v, int min, int max) => v < min ? min : (v > max ? max : v);
    public static float ClampUnit(float v) => v < 0 ? 0 : (v > 1 ? 1 : v);
    public static float Lerp(float a, float b, float t) => a + (b - a) * ClampUnit(t);
    public static float Extend(float a, float b, float t) => a + (b - a) * t;
    public static float FractionBetween(float a, float b, float v) => a == b ? 0f : ClampUnit((v - a) / (b - a));
    public static float Toward(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    public static float Abs(float v) => MathF.Abs(v);
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    /// <summary>Rounds halves to even, as the depth rule asks.</summary>
    public static int RoundToWhole(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);
    public static float Bounce(float t, float length)
    {
        if (length <= 0) return 0;
        t %= length * 2f;
        if (t < 0) t += length * 2f;
        return length - MathF.Abs(t - length);
    }
    public static float Repeat(float t, float length) => length <= 0 ? 0 : t - MathF.Floor(t / length) * length;
    public static float SmoothStep(float from, float to, float t)
    {
        t = ClampUnit(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
}
