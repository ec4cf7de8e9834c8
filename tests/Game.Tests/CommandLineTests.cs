using RumbleRoad;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;

namespace Game.Tests;

public class CommandLineTests
{
    static (int? code, string err, RunOptions? o) Parse(params string[] args)
    {
        var err = new StringWriter();
        var code = Program.ParseArgs(args, new StringWriter(), err, out var o);
        return (code, err.ToString(), o);
    }

    [Theory]
    [InlineData("--nope", "--nope")]
    [InlineData("--frames abc", "abc")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--input-type mouse", "--input-type")]
    [InlineData("--stage 10", "--stage")]
    [InlineData("--map -1", "--map")]
    [InlineData("--arena 0", "--arena")]
    public void Unknown_options_and_bad_values_get_one_line_and_code_2(string line, string named)
    {
        var (code, err, _) = Parse(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(named, err);
        Assert.Single(err.Trim().Split('\n'));
    }

    [Fact]
    public void Options_are_read()
    {
        var (code, _, o) = Parse("--headless", "--frames", "120", "--seed", "9", "--stats", "--input-type", "touch", "--data-dir", "/tmp/x");
        Assert.Null(code);
        Assert.True(o!.headless && o.stats);
        Assert.Equal((120, 9), (o.frames, o.seed));
        Assert.Equal(RumbleRoad.Game.Controls.INPUTTYPE.TOUCHSCREEN, o.inputType);
        Assert.Equal("/tmp/x", o.dataDir);
        var (_, _, a) = Parse("--arena", "8", "--autoplay");
        Assert.Equal((8, true), (a!.arena, a.autoplay));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var outw = new StringWriter();
        Assert.Equal(0, Program.ParseArgs(new[] { "--help" }, outw, new StringWriter(), out _));
        foreach (var opt in new[] { "--fullscreen", "--headless", "--frames", "--screenshot", "--input", "--seed", "--data-dir", "--stats", "--gallery", "--input-type", "--arena", "--autoplay", "--stage", "--map", "--check-data" })
            Assert.Contains(opt, outw.ToString());
    }

    public static TheoryData<string, int, bool> StageAndMapEdges() => new()
    {
        { "--stage", 0, true },
        { "--stage", StageTable.Count - 1, true },
        { "--stage", StageTable.Count, false },
        { "--stage", -1, false },
        { "--map", 0, true },
        { "--map", StageTable.MapCount - 1, true },
        { "--map", StageTable.MapCount, false },
    };

    [Theory]
    [MemberData(nameof(StageAndMapEdges))]
    public void Stage_and_map_options_take_exactly_the_tables_range_and_say_it(string option, int value, bool accepted)
    {
        var (code, err, o) = Parse(option, value.ToString());
        int last = option == "--stage" ? StageTable.Count - 1 : StageTable.MapCount - 1;
        Assert.Equal(accepted ? null : 2, code);
        if (accepted) Assert.Equal(value, option == "--stage" ? o!.stage : o!.map);
        else Assert.Contains($"{option} must be 0 to {last}, not {value}", err);
        var help = new StringWriter();
        Program.ParseArgs(new[] { "--help" }, help, new StringWriter(), out _);
        Assert.Contains($"(0-{last})", help.ToString());
    }
}
