using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.Tests;

/// <summary>Ctrl-C and a polite kill end a run as closing the window does: every output written, the save stored, the log closed.</summary>
public class SignalEndTests
{
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int SendSignal(int pid, int signal);

    /// <summary>The game's own process: under xvfb-run it is a child, found by the data folder on its command line.</summary>
    static int GameProcess(Process started, string dataDir)
    {
        for (int tries = 0; tries < 400; tries++)
        {
            foreach (var d in Directory.GetDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(d), out var pid)) continue;
                string cmd;
                try { cmd = File.ReadAllText(Path.Combine(d, "cmdline")); } catch (IOException) { continue; } catch (UnauthorizedAccessException) { continue; }
                var args = cmd.Split('\0');
                if (args.Length > 1 && Path.GetFileName(args[0]) == "dotnet" && args[1].EndsWith("RumbleRoad.dll") && args.Contains(dataDir)) return pid;
            }
            if (started.HasExited) break;
            Thread.Sleep(50);
        }
        Assert.Fail("the game's process was not found");
        return 0;
    }

    /// <summary>Waits until the run is in its frames: the bot's line is logged just before the first.</summary>
    static void WaitForFrames(Process p, string log)
    {
        for (int tries = 0; tries < 600 && !p.HasExited; tries++)
        {
            try { if (File.Exists(log) && File.ReadAllText(log).Contains("bot of seed")) { Thread.Sleep(500); return; } }
            catch (IOException) { }
            Thread.Sleep(50);
        }
        Assert.Fail("the run never reached its frames");
    }

    static void AssertEndedCleanly(string dir, string name, int code, int expected, string stdout, string stderr)
    {
        Assert.True(code == expected, $"{name}: exit code {code}, not {expected}: {stderr}");
        Assert.StartsWith("frames=", stdout.Trim().Split('\n')[^1]);
        var log = File.ReadAllText(Path.Combine(dir, "rumble-road.log"));
        Assert.Contains($"ended by {name}", log);
        Assert.True(File.Exists(Path.Combine(dir, "store.txt")), "the save was written");
        Assert.EndsWith(" quit", File.ReadAllLines(Path.Combine(dir, "keys.txt"))[^1]);
        // the last lines come from the end of the run: the store's, after the recording's
        Assert.True(log.IndexOf("input recorded to", StringComparison.Ordinal) > log.IndexOf("ended by", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, "SIGINT (Ctrl-C)", 130)]
    [InlineData(15, "SIGTERM", 143)]
    public void A_signal_ends_a_headless_run_with_its_stats_recording_save_and_log_and_128_plus_its_number(int signal, string name, int expected)
    {
        var dir = ProgramRun.TempDir();
        try
        {
            using var p = ProgramRun.Start(null, null, "--headless", "--arena", "3", "--autoplay", "--seed", "4", "--stats", "--record", Path.Combine(dir, "keys.txt"), "--data-dir", dir);
            WaitForFrames(p, Path.Combine(dir, "rumble-road.log"));
            Assert.Equal(0, SendSignal(p.Id, signal));
            var (code, stdout, stderr) = ProgramRun.Finish(p);
            AssertEndedCleanly(dir, name, code, expected, stdout, stderr);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [WindowFact]
    public void Ctrl_C_in_a_window_still_saves_the_screenshot()
    {
        var dir = ProgramRun.TempDir();
        var png = Path.Combine(dir, "shot.png");
        try
        {
            bool xvfb = !WindowFactAttribute.HasDisplay;
            using var p = ProgramRun.Start(null, xvfb ? "-screen 0 1280x720x24" : null, "--arena", "3", "--autoplay", "--seed", "4", "--stats", "--screenshot", png, "--record", Path.Combine(dir, "keys.txt"), "--data-dir", dir);
            int game = GameProcess(p, dir);
            WaitForFrames(p, Path.Combine(dir, "rumble-road.log"));
            Assert.Equal(0, SendSignal(game, 2));
            var (code, stdout, stderr) = ProgramRun.Finish(p);
            if (xvfb) (code, stderr) = ProgramRun.PastXvfbCleanup(code, stderr, 130);
            AssertEndedCleanly(dir, "SIGINT (Ctrl-C)", code, 130, stdout, stderr);
            // the last frame drawn, whatever it showed (under load it may still be the scene's opening fade)
            Assert.True(File.Exists(png), "the screenshot was written: " + stderr);
            var (w, h, _) = PngReader.Read(png);
            Assert.Equal((960, 540), (w, h));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
