namespace Game.Tests;

/// <summary>Whole games by two bots, player 2 the partner, from the opening to the ending; and a two-player stage played back from its recording.</summary>
public class TwoBotRunTests
{
    /// <summary>The --stats fields that say what happened in the game (not how long the frames took).</summary>
    static readonly string[] GameFields = { "frames", "enemies_down", "player_alive", "stage", "waves_cleared", "maps_cleared", "ending", "players", "p1_enemies_down", "p2_enemies_down", "p1_relives", "p2_relives" };

    static string Game(string statsLine) => string.Join(' ', statsLine.Split(' ').Where(f => GameFields.Contains(f.Split('=')[0])));

    [Fact]
    public void Two_bots_play_seeds_1_and_2_to_the_ending_and_a_recording_plays_back_to_the_same_figures()
    {
        var dir = CommandLineTests.TempDir();
        try
        {
            var record = Path.Combine(dir, "two.txt");
            var runs = new[] { "1", "2", "stage" }.Select(s =>
            {
                Directory.CreateDirectory(Path.Combine(dir, s));
                return ProgramRun.Start(null, null, s == "stage"
                    ? new[] { "--headless", "--autoplay", "--players", "2", "--stage", "0", "--stats", "--seed", "1", "--data-dir", Path.Combine(dir, s), "--record", record }
                    : new[] { "--headless", "--autoplay", "--players", "2", "--stats", "--frames", "400000", "--seed", s, "--data-dir", Path.Combine(dir, s) });
            }).ToArray();
            var lines = new string[runs.Length];
            for (int i = 0; i < runs.Length; i++)
            {
                var (code, stdout, stderr) = ProgramRun.Finish(runs[i]);
                runs[i].Dispose();
                Assert.True(code == 0, stderr);
                lines[i] = stdout.TrimEnd().Split('\n')[^1];
                Assert.Contains(i < 2 ? " autoplay_end=ending" : " autoplay_end=cleared", lines[i]);
                // both fought: the partner downs enemies of its own
                Assert.Contains(" players=2 ", lines[i]);
                Assert.DoesNotContain(" p2_enemies_down=0 ", lines[i]);
                var log = File.ReadAllText(Path.Combine(dir, i < 2 ? (i + 1).ToString() : "stage", "rumble-road.log"));
                Assert.Contains("the bot joins as player 2", log);
            }
            Assert.Contains("option --players 2", File.ReadAllText(record));

            // the recording holds player 1's keys and names the partner, who plays the same again
            var replayDir = Path.Combine(dir, "replay");
            Directory.CreateDirectory(replayDir);
            var (rc, rout, rerr) = ProgramRun.Run(null, null, "--headless", "--input", record, "--stats", "--data-dir", replayDir);
            Assert.True(rc == 0, rerr);
            Assert.Equal(Game(lines[2]), Game(rout.TrimEnd().Split('\n')[^1]));
            Assert.Contains("the bot joins as player 2", File.ReadAllText(Path.Combine(replayDir, "rumble-road.log")));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void One_bots_whole_stage_plays_back_to_the_same_figures_though_the_bot_reads_the_crowd()
    {
        // the bot is absent from a playback: what it reads of the fight must not change the fight
        var dir = CommandLineTests.TempDir();
        try
        {
            var record = Path.Combine(dir, "one.txt");
            Directory.CreateDirectory(Path.Combine(dir, "live"));
            Directory.CreateDirectory(Path.Combine(dir, "replay"));
            var (code, stdout, stderr) = ProgramRun.Run(null, null, "--headless", "--autoplay", "--stage", "1", "--stats", "--seed", "1", "--data-dir", Path.Combine(dir, "live"), "--record", record);
            Assert.True(code == 0, stderr);
            var live = stdout.TrimEnd().Split('\n')[^1];
            Assert.Contains(" autoplay_end=cleared", live);
            var (rc, rout, rerr) = ProgramRun.Run(null, null, "--headless", "--input", record, "--stats", "--data-dir", Path.Combine(dir, "replay"));
            Assert.True(rc == 0, rerr);
            Assert.Equal(Game(live), Game(rout.TrimEnd().Split('\n')[^1]));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
