using System.Diagnostics;

namespace Game.Tests;

/// <summary>
/// Starts the real program in a window for a few hundred frames and looks at its screenshot. It needs a
/// display or xvfb-run; without either it is reported as skipped, except where RR_REQUIRE_WINDOW_TEST=1
/// (CI), where it runs and fails.
/// </summary>
public class WindowTest
{
    [WindowFact]
    public async Task The_program_opens_a_window_and_draws_a_real_picture()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll");
        Assert.True(File.Exists(dll), "the program is built next to the tests");
        bool hasDisplay = WindowFactAttribute.HasDisplay;
        var xvfb = WindowFactAttribute.Which("xvfb-run");
        Assert.True(hasDisplay || xvfb != null, "no display and no xvfb-run: install xvfb (apt-get install xvfb) to run the window test");
        var dir = Path.Combine(Path.GetTempPath(), "rr-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, "shot.png");
        var psi = new ProcessStartInfo
        {
            FileName = hasDisplay ? "dotnet" : xvfb!,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // xvfb-run -a counts up from :99, so two runs started together can take the same display and one
        // loses its server under it; starting from a random number keeps parallel runs apart
        if (!hasDisplay) { psi.ArgumentList.Add("-a"); psi.ArgumentList.Add("-n"); psi.ArgumentList.Add(Random.Shared.Next(200, 30000).ToString()); psi.ArgumentList.Add("-s"); psi.ArgumentList.Add("-screen 0 1280x720x24"); psi.ArgumentList.Add("dotnet"); }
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
