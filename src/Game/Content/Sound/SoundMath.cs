using RumbleRoad.Engine.Audio;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>Turning synthesized floats into clips: level, edges and the 16-bit step.</summary>
public static class SoundMath
{
    public const int SampleRate = SoundClip.SampleRate;
    public const float Dt = 1f / SampleRate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>
    /// A sound must swing about zero: a blocker at 12 Hz takes out what drifts, then what is left of the mean goes.
    /// </summary>
    public static void RemoveOffset(Span<float> data)
    {
        float r = MathF.Exp(-MathF.Tau * 12f / SampleRate), x1 = 0f, y1 = 0f;
        double sum = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float x = data[i];
            y1 = x - x1 + r * y1;
            x1 = x;
            data[i] = y1;
            sum += y1;
        }
        float mean = data.Length > 0 ? (float)(sum / data.Length) : 0f;
        for (int i = 0; i < data.Length; i++) data[i] -= mean;
    }

    /// <summary>Soft saturation: loud parts round off instead of clipping.</summary>
    public static float Soft(float x) => MathF.Tanh(x);

    /// <summary>
    /// Scales the peak to <paramref name="peak"/> of full scale, fades the first and last few milliseconds
    /// so a clip never starts or stops with a step, and rounds to 16 bits.
    /// </summary>
    public static short[] ToPcm(Span<float> data, float peak, float fadeIn = 0.002f, float fadeOut = 0.01f) =>
        ToPcm(data, peak, double.NaN, fadeIn, fadeOut);

    /// <summary>
    /// The same, levelled to a <paramref name="loudness"/> (LUFS, its loudest 400 ms) instead of to its peak,
    /// the peak kept at most <paramref name="peak"/>; and with any offset from zero taken out first.
    /// </summary>
    public static short[] ToPcm(Span<float> data, float peak, double loudness, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int n = data.Length;
        RemoveOffset(data);
        int fi = Math.Min(n / 4, Samples(fadeIn)), fo = Math.Min(n / 4, Samples(fadeOut));
        for (int i = 0; i < fi; i++) data[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) data[n - 1 - i] *= i / (float)fo;
        float max = 0f;
        for (int i = 0; i < n; i++) max = Math.Max(max, MathF.Abs(data[i]));
        float scale = max > 1e-9f ? peak * 32767f / max : 0f;
        if (!double.IsNaN(loudness) && max > 1e-9f)
        {
            double now = Loudness.MomentaryMax(data);
            scale = Math.Min(scale, (float)(32767.0 * Math.Pow(10, (loudness - now) / 20)));
            // and the peak between the samples, so a bright sound does not go over once converted to a voltage
            double over = Loudness.TruePeakDb(data) + 20 * Math.Log10(scale / 32767.0) - 20 * Math.Log10(peak);
            if (over > 0) scale *= (float)Math.Pow(10, -over / 20);
        }
        var pcm = new short[n];
        for (int i = 0; i < n; i++) pcm[i] = (short)Math.Clamp(MathF.Round(data[i] * scale), -32767f, 32767f);
        return pcm;
    }
}
