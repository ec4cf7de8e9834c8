using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using RumbleRoad;
using RumbleRoad.Game.Common;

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
        Assert.Equal(RumbleRoad.Game.Common.INPUTTYPE.TOUCHSCREEN, o.inputType);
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

    /// <summary>Runs the built program as a player would and waits for it.</summary>
    static async Task<(int code, string stdout, string stderr)> RunProgram(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await stdout, await stderr);
    }

    static string TempDir() => Path.Combine(Path.GetTempPath(), "rr-cli-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_run_logs_when_what_and_how_it_was_started_and_keeps_routine_lines_off_the_terminal()
    {
        var root = TempDir();
        var dir = Path.Combine(root, "data dir"); // a space, so the logged command line must quote it
        try
        {
            // building the stage's waves is routine: logged, not printed
            var (code, stdout, stderr) = await RunProgram("--headless", "--stage", "2", "--frames", "5", "--stats", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.Equal("", stderr);
            Assert.StartsWith("frames=5 ", stdout.TrimEnd().Split('\n')[^1]);

            var log = File.ReadAllLines(Path.Combine(dir, "rumble-road.log"));
            Assert.True(log.Length > 1, "the run logged routine lines besides its first");
            var m = Regex.Match(log[0], @"^\S+ run (\S+), Rumble Road (\S+), command line: (.*)$");
            Assert.True(m.Success, log[0]);
            var started = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            Assert.InRange(started, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));
            Assert.Equal(typeof(Runner).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion, m.Groups[2].Value);
            Assert.Equal($"--headless --stage 2 --frames 5 --stats --data-dir \"{dir}\"", m.Groups[3].Value);
        }
        finally { try { Directory.Delete(root, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_data_check_leaves_no_log_behind()
    {
        var dir = TempDir();
        try
        {
            var (code, stdout, stderr) = await RunProgram("--check-data", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.EndsWith("data files are sound", stdout.TrimEnd());
            Assert.False(Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any(), "nothing is written to the data directory");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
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
