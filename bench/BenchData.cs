namespace Benchmarks;

/// <summary>Where the benchmarks' fresh games keep their store: never the player's own data.</summary>
public static class BenchData
{
    public static readonly string Directory = Path.Combine(Path.GetTempPath(), "rr-bench");
}
