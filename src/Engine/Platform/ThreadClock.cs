using System.Runtime.InteropServices;

namespace RumbleRoad.Engine.Platform;

/// <summary>
/// Processor time the calling thread has used, in microseconds: what a frame's work costs the game thread,
/// apart from the time it waited or was put aside by a busy machine. -1 where the system cannot tell.
/// </summary>
public static class ThreadClock
{
    struct TimeSpec { public long seconds, nanoseconds; }

    const int ThreadCpuClock = 3;
    static readonly bool _available = OperatingSystem.IsLinux() && Probe();

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuClock, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    public static bool Available => _available;

    public static double CpuMicros()
    {
        if (!_available || ClockGetTime(ThreadCpuClock, out var t) != 0) return -1;
        return t.seconds * 1_000_000.0 + t.nanoseconds / 1000.0;
    }
}
