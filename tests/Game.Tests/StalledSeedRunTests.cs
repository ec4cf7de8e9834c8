namespace Game.Tests;

/// <summary>
/// Whole games by the bot on seeds that once stood still for good: one with food at the feet it pressed for
/// only once, one with a boss against the edge of the view and a knife on the floor the bot kept clear of,
/// one with two enemies that kept just beyond the reach the bot struck from.
/// </summary>
public class StalledSeedRunTests
{
    [Fact]
    public void The_bot_plays_the_seeds_that_once_stood_still_to_the_ending()
    {
        var dir = CommandLineTests.TempDir();
        try
        {
            // all at once, each on its own folder; a cap far above a whole game ends a run that stalls anyway
            var seeds = new[] { "32", "35", "145" };
            var runs = seeds.Select(s =>
            {
                Directory.CreateDirectory(Path.Combine(dir, s));
                return ProgramRun.Start(null, null, "--headless", "--autoplay", "--stats", "--frames", "400000", "--seed", s, "--data-dir", Path.Combine(dir, s));
            }).ToArray();
            for (int i = 0; i < runs.Length; i++)
            {
                var (code, stdout, stderr) = ProgramRun.Finish(runs[i]);
                runs[i].Dispose();
                Assert.True(code == 0, stderr);
                var line = stdout.TrimEnd().Split('\n')[^1];
                var log = Path.Combine(dir, seeds[i], "rumble-road.log");
                string stood = File.Exists(log) ? string.Join("\n", File.ReadLines(log).Where(l => l.Contains("stood still"))) : "";
                Assert.True(line.Contains(" autoplay_end=ending"), $"seed {seeds[i]}: {line}\n{stood}");
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
