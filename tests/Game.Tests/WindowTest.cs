using System.Diagnostics;

namespace Game.Tests;

/// <summary>
/// Starts the real program in a window for a few hundred frames and looks at its screenshot. It needs a
/// display or xvfb-run; without either it is reported as skipped, except where RR_REQUIRE_WINDOW_TEST=1
/// (CI), where it runs and fails.
/// </summary>
public class WindowTest
{
    static string Dll => Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll");

    internal static async Task<(int code, string stdout, string stderr)> Run(bool window, params string[] args)
    {
        Assert.True(File.Exists(Dll), "the program is built next to the tests");
        bool hasDisplay = WindowFactAttribute.HasDisplay;
        var xvfb = WindowFactAttribute.Which("xvfb-run");
        if (window) Assert.True(hasDisplay || xvfb != null, "no display and no xvfb-run: install xvfb (apt-get install xvfb) to run the window test");
        bool viaXvfb = window && !hasDisplay;
        var psi = new ProcessStartInfo
        {
            FileName = viaXvfb ? xvfb! : "dotnet",
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // xvfb-run -a counts up from :99, so two runs started together can take the same display and one
        // loses its server under it; starting from a random number keeps parallel runs apart
        if (viaXvfb) { psi.ArgumentList.Add("-a"); psi.ArgumentList.Add("-n"); psi.ArgumentList.Add(Random.Shared.Next(200, 30000).ToString()); psi.ArgumentList.Add("-s"); psi.ArgumentList.Add("-screen 0 1280x720x24"); psi.ArgumentList.Add("dotnet"); }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await stdout, await stderr);
    }

    internal static void AssertRealPicture(string png, string err)
    {
        Assert.True(File.Exists(png), "a screenshot was written: " + err);
        var (w, h, rgba) = PngReader.Read(png);
        Assert.Equal((960, 540), (w, h));
        Assert.True(PngReader.DistinctColours(rgba) > 16, "the picture is not one flat colour");
    }

    internal static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The figures of the game a --stats line ends with, the frame times left out.</summary>
    internal static string Game(string output)
    {
        var line = output.TrimEnd().Split('\n')[^1];
        int from = line.IndexOf("enemies_down=", StringComparison.Ordinal), to = line.IndexOf(" autoplay_end=", StringComparison.Ordinal);
        return line[..line.IndexOf(" update_us_median", StringComparison.Ordinal)] + " " + line[from..(to < 0 ? line.Length : to)];
    }

    [WindowFact]
    public async Task The_program_opens_a_window_draws_a_real_picture_and_its_recording_from_the_opening_plays_back_headless_to_the_same_game()
    {
        var dir = TempDir();
        var png = Path.Combine(dir, "shot.png");
        var keys = Path.Combine(dir, "keys.txt");
        // from the title through the prologue, its second's wait, the loading screen and into the first fight
        var (code, stdout, err) = await Run(true, "--frames", "1500", "--screenshot", png, "--data-dir", dir, "--seed", "7", "--autoplay", "--record", keys, "--stats");
        Assert.True(code == 0, $"exit code {code}: {err}");
        AssertRealPicture(png, err);
        var played = Game(stdout);
        Assert.Contains(" panel=combat", played);
        var replay = await Run(false, "--headless", "--stats", "--input", keys, "--data-dir", Path.Combine(dir, "b"));
        Assert.True(replay.code == 0, replay.stderr);
        Assert.Equal(played, Game(replay.stdout));
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>A headless recording played in a window, apart from the other window tests so that they run at once.</summary>
public class WindowReplayTest
{
    [WindowFact]
    public async Task A_headless_recording_from_the_opening_plays_back_in_a_window_to_the_same_game()
    {
        var dir = WindowTest.TempDir();
        var keys = Path.Combine(dir, "keys.txt");
        var (code, stdout, err) = await WindowTest.Run(false, "--headless", "--frames", "1500", "--data-dir", dir, "--seed", "3", "--autoplay", "--record", keys, "--stats");
        Assert.True(code == 0, $"exit code {code}: {err}");
        var played = WindowTest.Game(stdout);
        Assert.Contains(" panel=combat", played);
        var replay = await WindowTest.Run(true, "--stats", "--input", keys, "--data-dir", Path.Combine(dir, "b"));
        Assert.True(replay.code == 0, replay.stderr);
        Assert.Equal(played, WindowTest.Game(replay.stdout));
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>An arena in a window, apart from the other window test so that the two run at once.</summary>
public class WindowArenaTest
{
    [WindowFact]
    public async Task An_arena_is_seen_and_not_left_under_the_dark_sheet_a_scene_opens_with()
    {
        var dir = WindowTest.TempDir();
        var png = Path.Combine(dir, "shot.png");
        var (code, _, err) = await WindowTest.Run(true, "--arena", "3", "--frames", "120", "--screenshot", png, "--data-dir", dir);
        Assert.True(code == 0, $"exit code {code}: {err}");
        WindowTest.AssertRealPicture(png, err);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>A display that cannot give the game its OpenGL is told in one line, logged, and ends with 1; raylib is never let crash.</summary>
public class WindowRefusedTest
{
    [WindowFact]
    public void Without_OpenGL_3_3_or_without_GLX_the_program_says_what_is_missing_and_exits_1()
    {
        bool xvfb = WindowFactAttribute.Which("xvfb-run") != null;
        var cases = new List<(string name, Dictionary<string, string?> env, string? screen, string[] said)>
        {
            ("an OpenGL held at 3.2", new() { ["MESA_GL_VERSION_OVERRIDE"] = "3.2" }, xvfb ? "-screen 0 1280x720x24" : null,
                ["offers OpenGL 3.2 and the game needs OpenGL 3.3", "MESA_GL_VERSION_OVERRIDE=3.2", "graphics driver"]),
        };
        // an X server without GLX can only be made here
        if (xvfb) cases.Add(("no GLX", new(), "-screen 0 1280x720x24 -extension GLX", ["has no GLX", "GLX extension"]));
        foreach (var (name, env, screen, said) in cases)
        {
            var dir = ProgramRun.TempDir();
            try
            {
                var (code, stdout, stderr) = ProgramRun.Run(env, screen, "--frames", "5", "--data-dir", dir);
                if (screen != null) (code, stderr) = ProgramRun.PastXvfbCleanup(code, stderr, 1);
                Assert.True(code == 1, $"{name}: exit code {code}: {stderr}");
                var lines = stderr.Trim().Split('\n');
                Assert.True(lines.Length == 1, $"{name}: one line, not: {stderr}");
                Assert.StartsWith("rumble-road: cannot open a window: ", lines[0]);
                foreach (var s in said) Assert.Contains(s, lines[0]);
                Assert.Contains("--headless", lines[0]);
                Assert.Contains(lines[0]["rumble-road: ".Length..], File.ReadAllText(Path.Combine(dir, "rumble-road.log")));
                Assert.Equal("", stdout);
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        }
    }
}

/// <summary>A crowd in a window draws from a few shared textures, apart from the other window tests so that they run at once.</summary>
public class WindowTexturePageTest
{
    [WindowFact]
    public async Task A_hundred_enemy_frame_changes_texture_at_most_ten_times_and_still_draws_the_fight()
    {
        var dir = WindowTest.TempDir();
        var png = Path.Combine(dir, "crowd.png");
        var (code, stdout, err) = await WindowTest.Run(true, "--arena", "100", "--frames", "240", "--stats", "--screenshot", png, "--data-dir", dir);
        Assert.True(code == 0, $"exit code {code}: {err}");
        WindowTest.AssertRealPicture(png, err);
        var line = stdout.TrimEnd().Split('\n')[^1];
        int Field(string name)
        {
            var m = System.Text.RegularExpressions.Regex.Match(line, " " + name + "=([0-9]+)");
            Assert.True(m.Success, $"{name} in: {line}");
            return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        // the first frame meets the backdrop, the cast and the interface: each later frame's newcomers
        // (a first spark) add a page, so the busiest frame stays within a few switches too
        Assert.InRange(Field("texture_switches_last"), 1, 10);
        Assert.InRange(Field("texture_switches_max"), 1, 10);
        var log = File.ReadAllText(Path.Combine(dir, "rumble-road.log"));
        Assert.Contains("texture page 1:", log);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
