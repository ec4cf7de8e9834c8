namespace RumbleRoad.Game.Autoplay;

/// <summary>
/// The bot's own random source. The game's draws must not depend on whether a bot or a recorded script
/// presses the keys, so the bot never touches the game's source; this one follows from the run's seed alone.
/// </summary>
public sealed class BotDice
{
    ulong _state;

    public BotDice(int seed)
    {
        // the seed is stirred so that neighbouring seeds start far apart
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL;
        Next();
    }

    /// <summary>The next 64 bits (a splitmix step: short, and good enough for a player's whims).</summary>
    ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Float in [0, 1).</summary>
    public float value => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>Float in [min, max).</summary>
    public float Range(float min, float max) => min + value * (max - min);

    /// <summary>Integer in [min, max]; both ends included, as a person counts.</summary>
    public int Between(int min, int max) => max <= min ? min : min + (int)(Next() % (ulong)(max - min + 1));

    public bool Chance(float p) => value < p;

    /// <summary>A seed for another source, drawn from this one.</summary>
    public int NextSeed() => (int)(Next() >> 32);
}
