namespace RumbleRoad.Engine.Audio;

/// <summary>Mono 16-bit PCM at 44.1 kHz, made by code.</summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;
    public string Name { get; }
    public short[] Samples { get; }
    public float Length => Samples.Length / (float)SampleRate;
    public SoundClip(string name, short[] samples) { this.Name = name; this.Samples = samples; }
    public override string ToString() => Name;
}
