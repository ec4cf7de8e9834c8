/*
 * Parses the options, then runs one Campaign through its phases in a fixed order, printing the
 * text each returns. The campaign object carries the shared state: its violations list is read
 * once the last phase is done, and decides the exit code. Started with --writer and one argument,
 * the same program instead hands control to Campaign.WriteForEver.
 */
using System.Globalization;

namespace RumbleRoad.Fuzz;

/// <summary>
/// Reruns the bad-input campaign: mutated copies of the wave file, the settings file and the store, bad
/// and mixed command lines, and runs killed at random. Exit 1 when any promise is broken.
/// </summary>
public static class FuzzProgram
{
    public static int Main(string[] args)
    {
        // the child a write kill kills
        if (args.Length == 2 && args[0] == "--writer") return Campaign.WriteForEver(args[1]);
        // These defaults are repeated in the help text below, so change both together.
        int count = 300, seed = 1, kills = 10, copies = 3;
        // Null means --plays was not given, which stays distinct from an explicit 0.
        int? plays = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value so the loop steps past it: for "--count 50" at i = 0, i
            // becomes 1 and the loop goes on at 2. Negative, overflowing or missing values throw,
            // ending in exit code 2.
            int Next() => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0
                ? v : throw new ArgumentException($"{args[i]} needs a whole number");
            try
            {
                switch (args[i])
                {
                    case "--count": count = Next(); break;
                    case "--seed": seed = Next(); break;
                    case "--kills": kills = Next(); break;
                    case "--plays": plays = Next(); break;
                    case "--copies": copies = Next(); break;
                    default:
                        Console.Error.WriteLine($"fuzz: unknown option {args[i]}; options: --count N (mutations per file, 300), --seed N (1), --kills N (10 of each kind), --plays N (whole games per story file; every copy the check passes), --copies N (rounds of two copies at once, 3)");
                        return 2;
                }
            }
            catch (ArgumentException e) { Console.Error.WriteLine("fuzz: " + e.Message); return 2; }
        }
        // The name depends on the seed alone, so a rerun with the same seed deletes the previous
        // run's folder before starting.
        var work = Path.Combine(Path.GetTempPath(), "rumble-road-fuzz-" + seed.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(work)) Directory.Delete(work, true);
        var campaign = new Campaign(count, seed, work) { plays = plays };
        Console.WriteLine(campaign.Waves());
        Console.WriteLine(campaign.Settings());
        Console.WriteLine(campaign.Stores());
        Console.WriteLine(campaign.Stories());
        Console.WriteLine(campaign.Scripts());
        Console.WriteLine(campaign.Options());
        // Zero skips both kinds of kill; otherwise each gets the full number.
        if (kills > 0) Console.WriteLine(campaign.Kills(kills));
        if (kills > 0) Console.WriteLine(campaign.WriteKills(kills));
        if (copies > 0) Console.WriteLine(campaign.TwoCopies(copies));
        foreach (var v in campaign.violations) Console.WriteLine("BROKEN " + v);
        Console.WriteLine(campaign.violations.Count == 0 ? "every promise kept" : $"{campaign.violations.Count} broken promise(s)");
        return campaign.violations.Count == 0 ? 0 : 1;
    }
}
