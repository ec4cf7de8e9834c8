namespace RumbleRoad.Game.Content.Sound;

/// <summary>Envelope shapes over time in seconds; all start and end at zero so nothing clicks.</summary>
public static class Env
{
    /// <summary>Exponential fall with time constant <paramref name="tau"/>.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall.</summary>
    public static float AttackDecay(float t, float attack, float tau) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>A note held for <paramref name="hold"/> seconds: rise, fall to the sustain level, then release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float hold, float release)
    {
        if (t < 0f) return 0f;
        float level = t < attack ? t / attack
            : sustain + (1f - sustain) * MathF.Exp(-(t - attack) / Math.Max(decay, 1e-4f));
        if (t <= hold) return level;
        float r = (t - hold) / release;
        return r >= 1f ? 0f : level * (1f - r) * (1f - r);
    }

    /// <summary>Smooth gate: 1 inside [0, length], with raised-cosine edges of <paramref name="edge"/> seconds.</summary>
    public static float Gate(float t, float length, float edge)
    {
        if (t <= 0f || t >= length) return 0f;
        float e = Math.Min(t, length - t);
        return e >= edge ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * e / edge);
    }
}
