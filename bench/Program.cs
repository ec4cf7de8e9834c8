using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- held-fight [ROUNDS] [FRAMES] [SIZES, e.g. 30,100] [evict=KIB]
    // dotnet run -c Release --project bench -- held-fight-breakdown [ROUNDS] [FRAMES] [SIZES] [warm]   (per system)
    // dotnet run -c Release --project bench -- held-fight-counts [FRAMES] [SIZES]   (work per enemy, counted)
    // dotnet run -c Release --project bench -- stage-replay-allocs RECORDING [PASSES] [types]   (a --record of a stage, replayed)
    // dotnet run -c Release --project bench -- dump-draws FILE [ENEMIES] [FRAMES]   (for bench/BareLoop)
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "held-fight")
        {
            int rounds = args.Length > 1 ? int.Parse(args[1]) : 9;
            int frames = args.Length > 2 ? int.Parse(args[2]) : 600;
            var sizes = args.Length > 3 ? args[3].Split(',').Select(int.Parse).ToArray() : HeldFight.Sizes;
            int evict = args.Length > 4 && args[4].StartsWith("evict=") ? int.Parse(args[4]["evict=".Length..]) : 0;
            HeldFightReport.Run(rounds, frames, sizes, evict);
            return;
        }
        if (args.Length > 0 && args[0] == "held-fight-breakdown")
        {
            int rounds = args.Length > 1 ? int.Parse(args[1]) : 5;
            int frames = args.Length > 2 ? int.Parse(args[2]) : 600;
            var sizes = args.Length > 3 ? args[3].Split(',').Select(int.Parse).ToArray() : HeldFight.Sizes;
            HeldFightBreakdown.Run(rounds, frames, sizes, args.Length > 4 && args[4] == "warm");
            return;
        }
        if (args.Length > 0 && args[0] == "held-fight-allocs") { HeldFightAllocations.Run(args.Length > 1 ? int.Parse(args[1]) : 30, args.Length > 2 ? int.Parse(args[2]) : 100_000); return; }
        if (args.Length > 1 && args[0] == "stage-replay-allocs") { StageReplayAllocations.Run(args[1], args.Length > 2 ? int.Parse(args[2]) : 3, args.Contains("types")); return; }
        if (args.Length > 0 && args[0] == "held-fight-counts")
        {
            int frames = args.Length > 1 ? int.Parse(args[1]) : 600;
            var sizes = args.Length > 2 ? args[2].Split(',').Select(int.Parse).ToArray() : HeldFight.Sizes;
            HeldFightCounts.Run(frames, sizes);
            return;
        }
        if (args.Length > 1 && args[0] == "dump-draws")
        {
            DrawDump.Write(args[1], args.Length > 2 ? int.Parse(args[2]) : 30, args.Length > 3 ? int.Parse(args[3]) : 120);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
