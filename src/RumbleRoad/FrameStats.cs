using System.Globalization;

namespace RumbleRoad;

/// <summary>Per-frame figures kept in preallocated arrays so measuring does not disturb the measure.</summary>
public sealed class FrameStats
{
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
        double updMed = Median(_update, _n), frMed = Median(_frame, _n);
        // steady state: the second half of the run
        long sum = 0; int half = _n / 2, count = 0;
        for (int i = half; i < _n; i++) { sum += _alloc[i]; count++; }
        double perFrame = count > 0 ? (double)sum / count : 0;
        var s = string.Format(inv, "frames={0} update_us_median={1:0.0} frame_us_median={2:0.0} alloc_bytes_per_frame={3:0.#} gc0={4} first_frame_ms={5:0}",
            _frames, updMed, frMed, perFrame, GC.CollectionCount(0) - _gc0Start, firstFrameMs);
        return extra.Length > 0 ? s + " " + extra : s;
    }

    static double Median(double[] values, int n)
    {
        if (n == 0) return 0;
        var copy = new double[n];
        Array.Copy(values, copy, n);
        Array.Sort(copy);
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) / 2;
    }
}
