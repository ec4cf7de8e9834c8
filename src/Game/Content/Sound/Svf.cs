namespace RumbleRoad.Game.Content.Sound;

/// <summary>A state-variable filter (trapezoidal form): low, band and high pass at once, stable when swept.</summary>
public struct Svf
{
    float _ic1, _ic2;
    public float low, band, high;

    /// <param name="cutoff">in Hz, kept below the Nyquist limit</param>
    /// <param name="q">resonance; 0.707 is flat</param>
    public void Process(float x, float cutoff, float q)
    {
        float fc = Math.Clamp(cutoff, 10f, SoundMath.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / SoundMath.SampleRate);
        float k = 1f / Math.Max(q, 0.05f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = x - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
        high = x - k * v1 - v2;
    }
}
