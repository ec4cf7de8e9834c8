namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// How one named effect is made: its length, its playing volume, how many variants (one is picked at random
/// each time it plays) and the routine that writes a variant into a buffer of that length.
/// </summary>
public sealed record EffectRecipe(string name, float seconds, float volume, int variants, EffectRecipe.Render render, float peak = 0.89f)
{
    public int sampleCount => SoundMath.Samples(seconds);

    /// <summary>Writes variant <paramref name="variant"/> into <paramref name="buffer"/>, which starts silent.</summary>
    public delegate void Render(Span<float> buffer, int variant);
}
