namespace RumbleRoad.Game.Content.Sound;

/// <summary>A one-pole low pass; its high pass is the input less the low pass.</summary>
public struct OnePole
{
    float _z;

    public float Low(float x, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SoundMath.SampleRate);
        _z += a * (x - _z);
        return _z;
    }

    public float High(float x, float cutoff) => x - Low(x, cutoff);
}
