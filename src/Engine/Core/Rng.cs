namespace RumbleRoad.Engine.Core;

/// <summary>The one random source of the game: seed it and the same input gives the same game.</summary>
public static class Rng
{
    public const int DefaultSeed = 12345;
    static Random R => EngineState.Current.random;
    public static int Seed => EngineState.Current.seed;

    public static void Reseed(int value) { var s = EngineState.Current; s.seed = value; s.random = new Random(value); }

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)R.NextDouble();

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    /// <summary>Integer in [min, max) like the host engine's integer range.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

}
