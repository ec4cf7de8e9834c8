using RumbleRoad.Engine.Audio;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>Turning synthesized floats into clips: level, edges and the 16-bit step.</summary>
public static class SoundMath
{
    public const int SampleRate = SoundClip.SampleRate;
    public const float Dt = 1f / SampleRate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Soft saturation: loud parts round off instead of clipping.</summary>
    public static float Soft(float x) => MathF.Tanh(x);

    /// <summary>
    /// Scales the peak to <paramref name="peak"/> of full scale, fades the first and last few milliseconds
    /// so a clip never starts or stops with a step, and rounds to 16 bits.
    /// </summary>
    public static short[] ToPcm(Span<float> data, float peak, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        int n = data.Length;
        int fi = Math.Min(n / 4, Samples(fadeIn)), fo = Math.Min(n / 4, Samples(fadeOut));
        for (int i = 0; i < fi; i++) data[i] *= i / (float)fi;
        for (int i = 0; i < fo; i++) data[n - 1 - i] *= i / (float)fo;
        float max = 0f;
        for (int i = 0; i < n; i++) max = Math.Max(max, MathF.Abs(data[i]));
        float scale = max > 1e-9f ? peak * 32767f / max : 0f;
        var pcm = new short[n];
        for (int i = 0; i < n; i++) pcm[i] = (short)Math.Clamp(MathF.Round(data[i] * scale), -32767f, 32767f);
        return pcm;
    }
}
