using System.Diagnostics;

namespace Game.Tests;

/// <summary>
/// Starts the real program in a window for a few hundred frames and looks at its screenshot. It needs a
/// display or xvfb-run; CI sets RR_REQUIRE_WINDOW_TEST=1 so that a missing one fails instead of passing quietly.
/// </summary>
public class WindowTest
{
    static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    [Fact]
    public async Task The_program_opens_a_window_and_draws_a_real_picture()
    {
        bool required = Environment.GetEnvironmentVariable("RR_REQUIRE_WINDOW_TEST") == "1";
        var dll = Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll");
        Assert.True(File.Exists(dll), "the program is built next to the tests");
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = Which("xvfb-run");
        if (!hasDisplay && xvfb == null)
        {
            Assert.False(required, "no display and no xvfb-run: install xvfb (apt-get install xvfb) to run the window test");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "rr-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "shot.png");
        var psi = new ProcessStartInfo
        {
            FileName = hasDisplay ? "dotnet" : xvfb!,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        if (!hasDisplay) { psi.ArgumentList.Add("-a"); psi.ArgumentList.Add("-s"); psi.ArgumentList.Add("-screen 0 1280x720x24"); psi.ArgumentList.Add("dotnet"); }
        foreach (var a in new[] { dll, "--stage", "0", "--frames", "300", "--screenshot", png, "--data-dir", dir, "--seed", "7" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(cts.Token);
        var err = await stderr;
        await stdout;
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {err}");
        Assert.True(File.Exists(png), "a screenshot was written: " + err);
        var (w, h, rgba) = PngReader.Read(png);
        Assert.Equal((960, 540), (w, h));
        Assert.True(PngReader.DistinctColours(rgba) > 16, "the picture is not one flat colour");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
