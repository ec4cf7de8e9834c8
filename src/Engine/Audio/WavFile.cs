using System.Buffers.Binary;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Audio;

/// <summary>Clips as 16-bit mono PCM WAV files, so generated sounds can be heard and checked without a device.</summary>
public static class WavFile
{
    public static void Write(string path, SoundClip clip)
    {
        var data = clip.Samples;
        var bytes = new byte[44 + data.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length * 2);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SoundClip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SoundClip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length * 2);
        for (int i = 0; i < data.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], data[i]);
        // renamed into place: a link planted at the name is never written through
        OutputFile.WriteBytes(path, bytes);
    }

    /// <summary>Reads a file this writer made (16-bit mono PCM); throws <see cref="FormatException"/> on any other.</summary>
    public static short[] Read(string path)
    {
        var b = File.ReadAllBytes(path);
        // The length test comes first so the header reads at fixed offsets stay in range.
        if (b.Length < 44 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException($"{path}: not a WAV file");
        if (BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)) != 1 || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)) != 16)
            throw new FormatException($"{path}: not 16-bit mono PCM");
        // The smaller of declared and present bytes wins, so a cut-off file gives the samples it
        // still has: 10 declared but 5 present gives 5 / 2 = 2 samples.
        int n = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)), b.Length - 44) / 2;
        var samples = new short[n];
        for (int i = 0; i < n; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2));
        return samples;
    }
}
