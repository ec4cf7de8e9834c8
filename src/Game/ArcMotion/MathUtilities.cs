namespace RumbleRoad.Game.ArcMotion;

/// <summary>Eased steps from a start to an end; the eased fraction is held within 0 to 1.</summary>
public static class MathUtilities
{
    /// <summary>Fast at first, easing into the end.</summary>
    public static float Sinerp(float start, float end, float value) =>
        start + (end - start) * Math.Clamp(MathF.Sin(value * MathF.PI * 0.5f), 0f, 1f);

    /// <summary>Slow at first, speeding into the end.</summary>
    public static float Coserp(float start, float end, float value) =>
        start + (end - start) * Math.Clamp(1f - MathF.Cos(value * MathF.PI * 0.5f), 0f, 1f);

    /// <summary>Slow at both ends.</summary>
    public static float CoSinLerp(float start, float end, float value) =>
        start + (end - start) * Math.Clamp(value * value * (3f - 2f * value), 0f, 1f);
}
