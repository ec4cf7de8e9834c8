namespace RumbleRoad.Engine.Core;

/// <summary>The one random source of the game: seed it and the same input gives the same game.</summary>
public static class Rng
{
    public const int DefaultSeed = 12345;
    static Random _random = new(DefaultSeed);
    public static int Seed { get; private set; } = DefaultSeed;

    public static void Reseed(int value) { Seed = value; _random = new Random(value); }

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Integer in [min, max) like the host engine's integer range.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

}
