using System.Globalization;

namespace RumbleRoad;

/// <summary>One frame's figures as the program takes them.</summary>
public struct FrameSample
{
    /// <summary>Wall microseconds of the world step and of the frame's work.</summary>
    public double updateUs, frameUs;
    /// <summary>Processor microseconds the game thread spent on them; negative where the system cannot tell.</summary>
    public double updateCpuUs, frameCpuUs;
    public long allocBytes;
    /// <summary>Drawn under the loading screen or a fader: heavy work may go here.</summary>
    public bool curtained;
    /// <summary>Seconds since the run began, and methods compiled so far (every thread): the steady state waits for both.</summary>
    public double wallSeconds;
    public long compiledMethods;
    /// <summary>Full collections so far that stopped the game thread (an induced one does; a background one runs beside it).</summary>
    public long fullBlocking;
}

/// <summary>Per-frame figures kept in preallocated arrays so measuring does not disturb the measure.</summary>
public sealed class FrameStats
{
    /// <summary>
    /// The steady state begins once the run has gone <see cref="SettleSeconds"/> and the runtime compiled at
    /// most <see cref="QuietMethods"/> methods over the last <see cref="QuietSeconds"/>: it recompiles hot code
    /// optimised in the background, and figures taken before that time the unoptimised code. (A whole game
    /// keeps meeting code it has not run yet, so a quiet compiler, not a silent one, is the sign.)
    /// </summary>
    public const double SettleSeconds = 1.0, QuietSeconds = 0.25;
    public const int QuietMethods = 10;
    /// <summary>A frame's share of a 60 Hz display: game-thread work past it is a dropped frame.</summary>
    public const double BudgetUs = 1_000_000.0 / 60.0;

    /// <summary>What is kept of a frame for the medians: small, since a whole game is some 70 000 frames.</summary>
    struct Kept
    {
        public float updateUs, frameUs, wallSeconds;
        public int compiledMethods;
        public long allocBytes;
        public bool curtained;
    }

    const int MaxKept = 1 << 21;
    Kept[] _samples;
    int _n;
    long _frames;
    readonly int _gc0Start = GC.CollectionCount(0);
    int _overBudget, _curtained, _gen2InPlay;
    long _lastGen2 = -1;
    double _updateCpuMax, _frameCpuMax, _curtainedCpuMax;
    bool _cpuKnown;

    /// <summary>Capped: the frame figure leaves out the call that swaps the picture and waits for the cap.</summary>
    public bool Capped { get; set; }

    public FrameStats(int capacity)
    {
        // a run of unknown length starts with room for a few minutes and grows (rarely) from there
        _samples = new Kept[Math.Clamp(capacity, 1, 1 << 15)];
    }

    public void Add(in FrameSample s)
    {
        _frames++;
        // the worst frames count over the whole run, however long: a hitch may come at any time
        if (s.frameCpuUs >= 0)
        {
            _cpuKnown = true;
            if (s.curtained) _curtainedCpuMax = Math.Max(_curtainedCpuMax, s.frameCpuUs);
            else
            {
                _updateCpuMax = Math.Max(_updateCpuMax, s.updateCpuUs);
                _frameCpuMax = Math.Max(_frameCpuMax, s.frameCpuUs);
                if (s.frameCpuUs > BudgetUs) _overBudget++;
            }
        }
        if (s.curtained) _curtained++;
        if (_lastGen2 >= 0 && s.fullBlocking > _lastGen2 && !s.curtained) _gen2InPlay += (int)(s.fullBlocking - _lastGen2);
        _lastGen2 = s.fullBlocking;
        if (_n >= _samples.Length)
        {
            if (_n >= MaxKept) return;
            Array.Resize(ref _samples, Math.Min(MaxKept, _samples.Length * 2));
        }
        _samples[_n++] = new Kept
        {
            updateUs = (float)s.updateUs, frameUs = (float)s.frameUs, wallSeconds = (float)s.wallSeconds,
            compiledMethods = (int)s.compiledMethods, allocBytes = s.allocBytes, curtained = s.curtained,
        };
    }

    int _gen2Seen = -1;
    long _fullBlocking, _lastBlockingIndex;

    /// <summary>Full collections that stopped the game thread so far; asked of the runtime only after a full collection, since the asking allocates.</summary>
    public long FullBlockingCollections()
    {
        int gen2 = GC.CollectionCount(2);
        if (gen2 != _gen2Seen)
        {
            _gen2Seen = gen2;
            // the index is the collection's number among all collections: a new one is one more blocking collection
            long index = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            if (index != _lastBlockingIndex) { _lastBlockingIndex = index; _fullBlocking++; }
        }
        return _fullBlocking;
    }

    /// <summary>The first frame of the steady state, or -1 when the run ended before it began.</summary>
    public int SteadyFrom()
    {
        if (_n == 0) return -1;
        double start = _samples[0].wallSeconds;
        // back: the first frame within the quiet time before frame i
        for (int i = 1, back = 0; i < _n; i++)
        {
            double t = _samples[i].wallSeconds;
            while (t - _samples[back].wallSeconds > QuietSeconds) back++;
            // the quiet time must lie wholly within the run
            if (t - start < SettleSeconds || t - start < QuietSeconds) continue;
            if (_samples[i].compiledMethods - _samples[back].compiledMethods <= QuietMethods) return i;
        }
        return -1;
    }

    public string Line(string extra, double firstFrameMs)
    {
        var inv = CultureInfo.InvariantCulture;
        int steady = SteadyFrom();
        // a run that never settled says so, and its figures are every frame's
        int from = steady >= 0 ? steady : 0;
        var update = new double[_n - from];
        var frame = new double[_n - from];
        long sum = 0; int count = 0;
        for (int i = from; i < _n; i++)
        {
            update[i - from] = _samples[i].updateUs;
            frame[i - from] = _samples[i].frameUs;
            // allocations in play: a loading screen or a fade may build things
            if (!_samples[i].curtained) { sum += _samples[i].allocBytes; count++; }
        }
        Array.Sort(update);
        Array.Sort(frame);
        double perFrame = count > 0 ? (double)sum / count : 0;
        var s = string.Format(inv, "frames={0} update_us_median={1:0.0} frame_us_median={2:0.0} alloc_bytes_per_frame={3:0.#} gc0={4} first_frame_ms={5:0} update_us_p99={6:0.0} update_us_max={7:0.0} frame_us_p99={8:0.0} steady_from_frame={9} steady_frames={10} frame_covers={11}",
            _frames, Median(update), Median(frame), perFrame, GC.CollectionCount(0) - _gc0Start, firstFrameMs,
            Percentile(update, 0.99), update.Length > 0 ? update[^1] : 0, Percentile(frame, 0.99),
            steady >= 0 ? steady.ToString(inv) : "none", update.Length, Capped ? "work_without_swap" : "work");
        s += _cpuKnown
            ? string.Format(inv, " update_cpu_us_max={0:0} frame_cpu_us_max={1:0} frames_over_budget={2} curtained_frames={3} curtained_cpu_us_max={4:0} gc2_blocking_in_play={5}",
                _updateCpuMax, _frameCpuMax, _overBudget, _curtained, _curtainedCpuMax, _gen2InPlay)
            : string.Format(inv, " update_cpu_us_max=unknown frame_cpu_us_max=unknown frames_over_budget=unknown curtained_frames={0} curtained_cpu_us_max=unknown gc2_blocking_in_play={1}",
                _curtained, _gen2InPlay);
        var gc = GC.GetGCMemoryInfo();
        s += string.Format(inv, " peak_rss_mb={0} gc_heap_mb={1:0.0} gc_committed_mb={2:0.0}",
            PeakResidentMb() is double peak ? peak.ToString("0.0", inv) : "unknown", gc.HeapSizeBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0);
        return extra.Length > 0 ? s + " " + extra : s;
    }

    /// <summary>The kernel's high-water mark of the process's resident memory, where the system tells it.</summary>
    public static double? PeakResidentMb() => StatusMb("VmHWM:");

    /// <summary>The process's resident memory now, where the system tells it.</summary>
    public static double? ResidentMb() => StatusMb("VmRSS:");

    static double? StatusMb(string key)
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return null;
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return null;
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
