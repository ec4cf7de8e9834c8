namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// A mixing buffer that wraps: a note that rings past the end goes on at the start, so the loop joins
/// without a step and the last bar's tails sound under the first bar as they would in a repeat.
/// </summary>
public sealed class LoopBuffer
{
    public readonly float[] data;
    public readonly int offset, length;
    /// <summary>What everything added is scaled by (a section's strength).</summary>
    public float gain = 1f;

    public LoopBuffer(int length) : this(new float[length], length) { }

    /// <summary>Mixes into the first <paramref name="length"/> samples of a scratch array, cleared here.</summary>
    public LoopBuffer(float[] scratch, int length) : this(scratch, 0, length) { }

    /// <summary>Mixes into <paramref name="length"/> samples of a scratch array from <paramref name="offset"/>, cleared here.</summary>
    public LoopBuffer(float[] scratch, int offset, int length)
    {
        data = scratch;
        this.offset = offset;
        this.length = length;
        Array.Clear(scratch, offset, length);
    }

    public void Add(int at, float value)
    {
        int n = length;
        int i = at % n;
        if (i < 0) i += n;
        data[offset + i] += value * gain;
    }
}
