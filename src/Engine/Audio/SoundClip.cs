namespace RumbleRoad.Engine.Audio;

/// <summary>Mono 16-bit PCM at 44.1 kHz, made by code.</summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;
    public string Name { get; }
    public short[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>For music, the samples of one bar (0 for none): a change to its voice can wait for the next bar line.</summary>
    public int BarSamples { get; init; }
    public SoundClip(string name, short[] samples) { this.Name = name; this.Samples = samples; }
    public override string ToString() => Name;
}
