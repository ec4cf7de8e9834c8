using System.Globalization;

namespace RumbleRoad;

/// <summary>Per-frame figures kept in preallocated arrays so measuring does not disturb the measure.</summary>
public sealed class FrameStats
{
    /// <summary>Frames left out of the medians and percentiles: start-up, cold code and a scene still filling.</summary>
    public const int WarmUpFrames = 600;

    readonly double[] _update, _frame;
    readonly long[] _alloc;
    int _n;
    long _frames;
    readonly int _gc0Start = GC.CollectionCount(0);

    public FrameStats(int capacity)
    {
        capacity = Math.Clamp(capacity, 1, 1 << 20);
        _update = new double[capacity];
        _frame = new double[capacity];
        _alloc = new long[capacity];
    }

    public void Add(double updateUs, double frameUs, long allocBytes)
    {
        _frames++;
        if (_n >= _update.Length) return;
        _update[_n] = updateUs; _frame[_n] = frameUs; _alloc[_n] = allocBytes;
        _n++;
    }

    public string Line(string extra, double firstFrameMs)
    {
        var inv = CultureInfo.InvariantCulture;
        // steady state: past the warm-up when the run is longer than it, else every frame there is
        int from = _n > WarmUpFrames ? WarmUpFrames : 0;
        var update = Sorted(_update, from, _n);
        var frame = Sorted(_frame, from, _n);
        // allocations: the second half of the run
        long sum = 0; int half = _n / 2, count = 0;
        for (int i = half; i < _n; i++) { sum += _alloc[i]; count++; }
        double perFrame = count > 0 ? (double)sum / count : 0;
        var s = string.Format(inv, "frames={0} update_us_median={1:0.0} frame_us_median={2:0.0} alloc_bytes_per_frame={3:0.#} gc0={4} first_frame_ms={5:0} update_us_p99={6:0.0} update_us_max={7:0.0}",
            _frames, Median(update), Median(frame), perFrame, GC.CollectionCount(0) - _gc0Start, firstFrameMs,
            Percentile(update, 0.99), update.Length > 0 ? update[^1] : 0);
        return extra.Length > 0 ? s + " " + extra : s;
    }

    static double[] Sorted(double[] values, int from, int to)
    {
        var copy = values[from..to];
        Array.Sort(copy);
        return copy;
    }

    static double Median(double[] sorted)
    {
        int n = sorted.Length;
        if (n == 0) return 0;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Nearest rank: the smallest value at or above the given share of the frames.</summary>
    static double Percentile(double[] sorted, double share)
    {
        int n = sorted.Length;
        if (n == 0) return 0;
        int rank = (int)Math.Ceiling(share * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }
}
