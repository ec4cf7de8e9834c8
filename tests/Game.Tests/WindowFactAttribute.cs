namespace Game.Tests;

/// <summary>
/// A test that needs a display, or xvfb-run to make one. Without either it is reported as skipped with the
/// reason; RR_REQUIRE_WINDOW_TEST=1 makes it run anyway, so that CI fails instead of skipping.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool required = Environment.GetEnvironmentVariable("RR_REQUIRE_WINDOW_TEST") == "1";
        if (!required && !HasDisplay && Which("xvfb-run") == null)
            Skip = "needs a display or xvfb-run (apt-get install xvfb)";
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? Which(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
