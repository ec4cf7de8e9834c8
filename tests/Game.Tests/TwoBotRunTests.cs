namespace Game.Tests;

/// <summary>Whole games by two bots, player 2 the partner, from the opening to the ending; and one played back from its recording.</summary>
public class TwoBotRunTests
{
    /// <summary>The --stats fields that say what happened in the game (not how long the frames took).</summary>
    static readonly string[] GameFields = { "frames", "enemies_down", "player_alive", "stage", "maps_cleared", "ending", "players" };

    static string Game(string statsLine) => string.Join(' ', statsLine.Split(' ').Where(f => GameFields.Contains(f.Split('=')[0])));

    [Fact]
    public void Two_bots_play_seeds_1_and_2_to_the_ending_and_a_recording_plays_back_to_the_same_figures()
    {
        var dir = CommandLineTests.TempDir();
        try
        {
            var seeds = new[] { "1", "2" };
            var record = Path.Combine(dir, "two.txt");
            var runs = seeds.Select(s =>
            {
                Directory.CreateDirectory(Path.Combine(dir, s));
                var args = new List<string> { "--headless", "--autoplay", "--players", "2", "--stats", "--frames", "400000", "--seed", s, "--data-dir", Path.Combine(dir, s) };
                if (s == "1") args.AddRange(new[] { "--record", record });
                return ProgramRun.Start(null, null, args.ToArray());
            }).ToArray();
            var lines = new string[seeds.Length];
            for (int i = 0; i < runs.Length; i++)
            {
                var (code, stdout, stderr) = ProgramRun.Finish(runs[i]);
                runs[i].Dispose();
                Assert.True(code == 0, stderr);
                lines[i] = stdout.TrimEnd().Split('\n')[^1];
                Assert.Contains(" autoplay_end=ending", lines[i]);
                var log = File.ReadAllText(Path.Combine(dir, seeds[i], "rumble-road.log"));
                Assert.Contains("the bot joins as player 2", log);
            }
            Assert.Contains("option --players 2", File.ReadAllText(record));

            // the recording holds player 1's keys and names the partner, who plays the same again
            var replayDir = Path.Combine(dir, "replay");
            Directory.CreateDirectory(replayDir);
            var (rc, rout, rerr) = ProgramRun.Run(null, null, "--headless", "--input", record, "--stats", "--data-dir", replayDir);
            Assert.True(rc == 0, rerr);
            Assert.Equal(Game(lines[0]), Game(rout.TrimEnd().Split('\n')[^1]));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
