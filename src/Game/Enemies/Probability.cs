using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Enemies;

/// <summary>A chance in percent: a draw from 0 to 99 inside [start, end).</summary>
public sealed class Probability
{
    public int start;
    public int end;

    public Probability(int start, int end)
    {
        this.start = start;
        this.end = end;
    }

    public bool IsContain()
    {
        int v = Rng.Range(0, 100);
        return start <= v && v < end;
    }
}
