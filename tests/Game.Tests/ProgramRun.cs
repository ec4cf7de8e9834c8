using System.Diagnostics;

namespace Game.Tests;

/// <summary>The built program started as a player starts it, waited for without awaiting.</summary>
static class ProgramRun
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll");

    /// <summary>Starts the program (under xvfb-run when asked), with environment variables set (a null value removes one).</summary>
    public static Process Start(Dictionary<string, string?>? env, string? xvfbScreen, params string[] args)
    {
        var psi = new ProcessStartInfo(xvfbScreen != null ? WindowFactAttribute.Which("xvfb-run")! : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
        };
        foreach (var (k, v) in env ?? new()) { if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v; }
        if (xvfbScreen != null)
        {
            // a random first display number keeps runs started together apart
            foreach (var a in new[] { "-a", "-n", Random.Shared.Next(200, 30000).ToString(), "-s", xvfbScreen, "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Runs it to its end: exit code, standard output, standard error.</summary>
    public static (int code, string stdout, string stderr) Run(Dictionary<string, string?>? env, string? xvfbScreen, params string[] args)
    {
        using var p = Start(env, xvfbScreen, args);
        return Finish(p);
    }

    public static (int code, string stdout, string stderr) Finish(Process p)
    {
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(true);
            Assert.Fail("the program did not end within two minutes");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    const string XvfbCleanupFault = "xvfb-run: error: problem while cleaning up";

    /// <summary>
    /// xvfb-run hands on the game's exit code, unless its own clean-up fails after the game has ended (its
    /// temporary folder gone from a shared /tmp): then its 5 and its line say nothing of the game, which the
    /// caller's other checks (the log, the outputs) still judge.
    /// </summary>
    public static (int code, string stderr) PastXvfbCleanup(int code, string stderr, int expected)
    {
        if (code != 5 || !stderr.Contains(XvfbCleanupFault)) return (code, stderr);
        var kept = stderr.Split('\n').Where(l => !l.StartsWith(XvfbCleanupFault) && !(l.Trim().Length == 0));
        return (expected, string.Join('\n', kept) + "\n");
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
