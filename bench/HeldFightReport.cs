using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// A quick report of the held fight without the benchmark tool: for each size the median frame, and the
/// marginal cost of one more enemy between neighbouring sizes. The sizes are measured in turns, a fresh
/// fight each turn, and each figure is the median over the turns, so a noisy moment spoils one turn, not a
/// size. Two builds run one after the other compare fairly on a noisy machine.
/// </summary>
public static class HeldFightReport
{
    /// <summary>
    /// With <paramref name="evictKiB"/>, that much memory is written between frames, outside the timing, so every
    /// frame starts with the caches holding none of the world: a small crowd then pays for memory the way a
    /// large one does, which tells how much of a large crowd's cost per enemy is waiting for memory.
    /// </summary>
    public static void Run(int rounds, int framesPerRound, int[] sizes, int evictKiB = 0)
    {
        byte[]? evict = evictKiB > 0 ? new byte[evictKiB * 1024] : null;
        var inv = CultureInfo.InvariantCulture;
        // two passes over every size first, with a pause for the runtime's background compiler between them,
        // so no size is measured on code that has not been optimised yet
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (int n in sizes)
            {
                var w = HeldFight.Make(n);
                for (int i = 0; i < framesPerRound; i++) w.Step(1 / 60f);
            }
            Thread.Sleep(500);
        }
        var turns = new double[sizes.Length][];
        for (int s = 0; s < sizes.Length; s++) turns[s] = new double[rounds];
        var frame = new double[framesPerRound];
        for (int r = 0; r < rounds; r++)
        {
            for (int s = 0; s < sizes.Length; s++)
            {
                var w = HeldFight.Make(sizes[s]);
                for (int i = 0; i < framesPerRound; i++)
                {
                    if (evict != null) Evict(evict);
                    long t0 = Stopwatch.GetTimestamp();
                    w.Step(1 / 60f);
                    frame[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                }
                turns[s][r] = Median(frame);
            }
        }
        var medians = turns.Select(Median).ToArray();
        for (int s = 0; s < medians.Length; s++)
        {
            int n = sizes[s];
            string marginal = s == 0 ? "-" : ((medians[s] - medians[s - 1]) / (n - sizes[s - 1])).ToString("0.000", inv);
            Console.WriteLine(string.Format(inv, "enemies={0} frame_us_median={1:0.0} us_per_enemy={2:0.000} marginal_us_per_enemy={3}",
                n, medians[s], medians[s] / n, marginal));
        }
    }

    static void Evict(byte[] buffer)
    {
        for (int i = 0; i < buffer.Length; i += 64) buffer[i]++;
    }

    static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        int n = copy.Length;
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) / 2;
    }
}
