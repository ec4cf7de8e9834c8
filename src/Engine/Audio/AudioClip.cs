/*
 * Holds mono samples and derives their length from the fixed rate, so 22,050 samples last half a
 * second.
 */
namespace RumbleRoad.Engine.Audio;

/// <summary>Mono 16-bit PCM at 44.1 kHz, made by code.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    public string name { get; }
    public short[] samples { get; }
    public float length => samples.Length / (float)SampleRate;
    public AudioClip(string name, short[] samples) { this.name = name; this.samples = samples; }
    public override string ToString() => name;
}
