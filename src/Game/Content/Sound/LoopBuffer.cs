namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// A mixing buffer that wraps: a note that rings past the end goes on at the start, so the loop joins
/// without a step and the last bar's tails sound under the first bar as they would in a repeat.
/// </summary>
public sealed class LoopBuffer
{
    public readonly float[] data;
    public LoopBuffer(int length) { data = new float[length]; }
    public int length => data.Length;

    public void Add(int at, float value)
    {
        int n = data.Length;
        int i = at % n;
        if (i < 0) i += n;
        data[i] += value;
    }
}
