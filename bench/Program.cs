using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- held-fight [ROUNDS] [FRAMES]
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "held-fight")
        {
            int rounds = args.Length > 1 ? int.Parse(args[1]) : 9;
            int frames = args.Length > 2 ? int.Parse(args[2]) : 600;
            HeldFightReport.Run(rounds, frames);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
