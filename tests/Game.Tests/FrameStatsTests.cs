using System.Globalization;
using RumbleRoad;

namespace Game.Tests;

/// <summary>The --stats figures from known frame times: steady state only, with the slow tail shown.</summary>
public class FrameStatsTests
{
    static Dictionary<string, string> Fields(FrameStats s) =>
        s.Line("", 12).Split(' ').Select(f => f.Split('=')).ToDictionary(p => p[0], p => p[1]);

    static double Num(Dictionary<string, string> f, string key) => double.Parse(f[key], CultureInfo.InvariantCulture);

    [Fact]
    public void Medians_and_the_tail_leave_out_the_warm_up_frames()
    {
        var s = new FrameStats(2000);
        // a slow start (cold code, art being drawn) that must not show in the steady figures
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) s.Add(5000, 9000, 0);
        // then 1000 steady frames: 10 µs, with ten slow ones of 50 µs and one of 80 µs
        for (int i = 0; i < 1000; i++) s.Add(i == 500 ? 80 : i % 100 == 7 ? 50 : 10, 20, 0);
        var f = Fields(s);
        Assert.Equal("1600", f["frames"]);
        Assert.Equal(10, Num(f, "update_us_median"));
        Assert.Equal(20, Num(f, "frame_us_median"));
        Assert.Equal(50, Num(f, "update_us_p99")); // 11 of 1000 frames above 10 µs: the 990th is a slow one
        Assert.Equal(80, Num(f, "update_us_max"));
    }

    [Theory]
    // frame i takes i + 1 µs, so every frame counted moves the figures
    [InlineData(1, 1, 1, 1)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(600, 300.5, 594, 600)]
    public void A_run_no_longer_than_the_warm_up_reports_every_frame_it_has(int frames, double median, double p99, double max)
    {
        var s = new FrameStats(frames);
        for (int i = 0; i < frames; i++) s.Add(i + 1, 9, 0);
        var f = Fields(s);
        Assert.Equal((median, p99, max), (Num(f, "update_us_median"), Num(f, "update_us_p99"), Num(f, "update_us_max")));
    }

    [Fact]
    public void An_empty_run_reports_zeros_not_a_fault()
    {
        var f = Fields(new FrameStats(10));
        Assert.Equal("0", f["frames"]);
        Assert.Equal(0, Num(f, "update_us_p99"));
        Assert.Equal(0, Num(f, "update_us_max"));
    }
}
