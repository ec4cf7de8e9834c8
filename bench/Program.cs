using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- held-fight [ROUNDS] [FRAMES] [SIZES, e.g. 30,100]
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "held-fight")
        {
            int rounds = args.Length > 1 ? int.Parse(args[1]) : 9;
            int frames = args.Length > 2 ? int.Parse(args[2]) : 600;
            var sizes = args.Length > 3 ? args[3].Split(',').Select(int.Parse).ToArray() : HeldFight.Sizes;
            HeldFightReport.Run(rounds, frames, sizes);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
