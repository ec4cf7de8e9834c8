namespace RumbleRoad.Game.Content.Sound;

/// <summary>White noise from a seeded xorshift: the same seed makes the same sound on every machine.</summary>
public struct Noise
{
    uint _state;

    public Noise(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>Next value in [-1, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Next value in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
