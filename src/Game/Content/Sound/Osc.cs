namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// Oscillator shapes over a phase in cycles [0, 1). Square and saw are band-limited with a polynomial step
/// so high notes do not fold back into hiss.
/// </summary>
public static class Osc
{
    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Triangle(float phase) => 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f)) - 1f;

    /// <param name="inc">phase step per sample (frequency / sample rate)</param>
    public static float Saw(float phase, float inc) => 2f * phase - 1f - Blep(phase, inc);

    public static float Square(float phase, float inc, float duty = 0.5f)
    {
        float v = phase < duty ? 1f : -1f;
        v += Blep(phase, inc);
        float p2 = phase - duty;
        if (p2 < 0f) p2 += 1f;
        v -= Blep(p2, inc);
        // a pulse narrower or wider than half sits off centre: take that offset out so it carries no DC
        return v - (2f * duty - 1f);
    }

    /// <summary>Advances a phase and wraps it.</summary>
    public static float Step(float phase, float inc)
    {
        phase += inc;
        return phase >= 1f ? phase - MathF.Floor(phase) : phase;
    }

    static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
