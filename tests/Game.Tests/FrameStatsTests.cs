using System.Globalization;
using RumbleRoad;

namespace Game.Tests;

/// <summary>The --stats figures from known frame times: steady state only, with the slow tail and the hitches shown.</summary>
public class FrameStatsTests
{
    static Dictionary<string, string> Fields(FrameStats s) =>
        s.Line("", 12).Split(' ').Select(f => f.Split('=')).ToDictionary(p => p[0], p => p[1]);

    static double Num(Dictionary<string, string> f, string key) => double.Parse(f[key], CultureInfo.InvariantCulture);

    /// <summary>Frames 1/1024 s of wall time apart (exact in binary); a method compiled on every frame before <paramref name="compilingUntil"/>.</summary>
    static FrameStats Run(int frames, int compilingUntil, Func<int, FrameSample> sample)
    {
        var s = new FrameStats(frames);
        for (int i = 0; i < frames; i++)
        {
            var f = sample(i);
            f.wallSeconds = i / 1024.0;
            f.compiledMethods = Math.Min(i, compilingUntil);
            s.Add(f);
        }
        return s;
    }

    [Fact]
    public void Medians_and_the_tail_start_once_the_run_has_gone_a_while_and_compiling_has_stopped()
    {
        // a method a frame is compiled until frame 2000; the steady state starts once the last quarter second
        // (256 frames) compiled at most ten: frame 2246
        var s = Run(3246, 2000, i => i < 2246
            ? new FrameSample { updateUs = 5000, frameUs = 9000 }
            // then 1000 steady frames: 10 µs, with ten slow ones of 50 µs and one of 80 µs
            : new FrameSample { updateUs = (i - 2246) == 500 ? 80 : (i - 2246) % 100 == 7 ? 50 : 10, frameUs = 20 });
        var f = Fields(s);
        Assert.Equal("3246", f["frames"]);
        Assert.Equal("2246", f["steady_from_frame"]);
        Assert.Equal("1000", f["steady_frames"]);
        Assert.Equal(10, Num(f, "update_us_median"));
        Assert.Equal(20, Num(f, "frame_us_median"));
        Assert.Equal(50, Num(f, "update_us_p99")); // 11 of 1000 frames above 10 µs: the 990th is a slow one
        Assert.Equal(80, Num(f, "update_us_max"));
        Assert.Equal(20, Num(f, "frame_us_p99"));
        // with no compiling at all the time alone holds the start back: a second
        Assert.Equal("1024", Fields(Run(1500, 0, _ => new FrameSample { updateUs = 1 }))["steady_from_frame"]);
    }

    [Theory]
    // frame i takes i + 1 µs, so every frame counted moves the figures
    [InlineData(1, 1, 1, 1)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(600, 300.5, 594, 600)]
    public void A_run_that_never_settles_says_so_and_reports_every_frame_it_has(int frames, double median, double p99, double max)
    {
        var f = Fields(Run(frames, frames, i => new FrameSample { updateUs = i + 1, frameUs = 9 }));
        Assert.Equal("none", f["steady_from_frame"]);
        Assert.Equal((median, p99, max), (Num(f, "update_us_median"), Num(f, "update_us_p99"), Num(f, "update_us_max")));
    }

    [Fact]
    public void Hitches_in_play_count_over_the_whole_run_and_those_behind_a_curtain_apart()
    {
        var s = Run(4000, 4000, i => new FrameSample
        {
            updateUs = 10, frameUs = 20, updateCpuUs = i == 3 ? 17000 : 9, frameCpuUs = i switch { 3 => 17500, 100 => 16000, 200 => 40000, 3000 => 20000, _ => 18 },
            // frames 190-210 are a loading screen, with a full blocking collection in it; another comes in play at 3500
            curtained = i is >= 190 and <= 210, fullBlocking = i >= 3500 ? 2 : i >= 200 ? 1 : 0,
            allocBytes = i is >= 190 and <= 210 ? 100_000 : 0,
        });
        var f = Fields(s);
        Assert.Equal(17000, Num(f, "update_cpu_us_max"));
        Assert.Equal(20000, Num(f, "frame_cpu_us_max"));
        Assert.Equal(2, Num(f, "frames_over_budget"));  // 17.5 ms and 20 ms; 16 ms is within a 60th
        Assert.Equal(21, Num(f, "curtained_frames"));
        Assert.Equal(40000, Num(f, "curtained_cpu_us_max"));
        Assert.Equal(1, Num(f, "gc2_blocking_in_play"));
        // what the loading screen built is not play's allocation
        Assert.Equal(0, Num(f, "alloc_bytes_per_frame"));
        Assert.Equal("work", f["frame_covers"]);
        s.Capped = true;
        Assert.Equal("work_without_swap", Fields(s)["frame_covers"]);
    }

    [Fact]
    public void An_empty_run_reports_zeros_not_a_fault()
    {
        var f = Fields(new FrameStats(10));
        Assert.Equal("0", f["frames"]);
        Assert.Equal(0, Num(f, "update_us_p99"));
        Assert.Equal(0, Num(f, "update_us_max"));
        Assert.Equal("none", f["steady_from_frame"]);
        // no processor times were given: nothing to say of them
        Assert.Equal("unknown", f["update_cpu_us_max"]);
    }
}
