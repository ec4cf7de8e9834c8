/*
 * Tests how the store survives failed writes, damaged files and a second user of its folder. A
 * test points Store at its own temporary folder, writes through SetInt or puts raw text in the
 * file, then reloads and compares values, logged errors and the files left behind. Disk.Current is
 * the seam for failures: it is swapped for a FailingDisk during one save and put back before
 * anything is read. Store, Log and Disk are static, so the constructor and Dispose must pair up
 * their changes.
 */
using System.Text;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using Shared;

namespace Engine.Tests;

public class StoreSaveTests : EngineTest
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rr-save-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();
    readonly Action<LogLevel, string> _listener;

    public StoreSaveTests()
    {
        // The delegate is held in a field because Dispose has to remove the same instance from the
        // static event.
        _listener = (l, t) => { if (l == LogLevel.Error) _errors.Add(t); };
        Log.Logged += _listener;
        Store.Folder = _dir;
    }

    public override void Dispose()
    {
        Log.Logged -= _listener;
        // The claim is let go before the folder is deleted. A test that never created the folder
        // gets DirectoryNotFoundException, which is an IOException and so is swallowed.
        Store.ReleaseFolder();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    static Dictionary<string, int> ReadBack()
    {
        // Reload makes the result come from the file, not from values in memory, and the copy
        // stays fixed when the store changes later.
        Store.Reload();
        return new(Store.Snapshot());
    }

    [Fact]
    public void Every_failing_call_of_a_save_in_turn_keeps_a_store_that_reads_and_is_logged_and_told_once()
    {
        var old = new Dictionary<string, int> { ["Player1_bestScore"] = 900, ["Player1_totalCoin"] = 140, ["isTutorial"] = 0 };
        var now = new Dictionary<string, int>(old) { ["Player1_totalCoin"] = 175 };
        var failedSteps = new List<string>();
        // The loop has no upper bound: it ends when a save finishes in fewer than n disk calls, so
        // a new call added to the save is covered without a change here.
        for (int n = 1; ; n++)
        {
            Directory.CreateDirectory(_dir);
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
            Disk.Current = Disk.System;
            foreach (var kv in old) Store.SetInt(kv.Key, kv.Value);
            // SetInt saves by itself, so after the last one the backup still lacks isTutorial. One
            // more save moves the full set into the backup too.
            Store.Save(); // the store and its backup both hold the old values
            Assert.Equal(old, ReadBack());
            _errors.Clear();

            var disk = new FailingDisk { failAt = n };
            Disk.Current = disk;
            Store.SetInt("Player1_totalCoin", 175);
            Disk.Current = Disk.System;
            // With fewer than n calls nothing failed in this round, so there is no outcome to
            // check.
            if (disk.calls < n) break; // every call of a save has been failed once
            failedSteps.Add(disk.failed);

            // the save is a save or it is not one: never half a file, never a store that needs its backup
            var after = ReadBack();
            Assert.True(after.Count == 3 && (DictEq(after, old) || DictEq(after, now)), $"{disk.failed}: read back {string.Join(",", after)}");
            Assert.DoesNotContain(_errors, e => e.Contains("unreadable store"));
            Assert.False(File.Exists(Store.FilePath + ".tmp"), $"{disk.failed}: the temporary file was left");
            // what failed before the rename leaves the old store; after it the new one is in place
            bool beforeRename = disk.names.IndexOf("rename") is var r && (r < 0 || n - 1 <= r);
            // n counts from 1 and names from 0, so the failed call has index n - 1. With rename at
            // index 7, round 8 fails the rename itself and keeps the old values, while round 9
            // fails the folder sync after it and has the new ones. An index of -1 means the rename
            // was not reached.
            if (disk.failed is "link") Assert.Equal(now, after); // no backup this time, the save itself stands
            else if (beforeRename) Assert.Equal(old, after);
            else Assert.Equal(now, after);
            if (disk.failed != "link")
                Assert.Contains(_errors, e => e.Contains(Store.FilePath) && e.Contains("cannot write the store"));
        }
        // This pins the order of the disk calls: data is synced and closed before the rename makes
        // it visible, and the folder is synced last. Changing the save's steps means changing this
        // list.
        Assert.Equal(new[] { "remove", "create", "write", "fsync", "close", "remove", "link", "rename", "fsync folder" }, failedSteps);
        // the failures were logged each time and told once
        Assert.True(Store.WriteFaults >= 7);
        // Reading UntoldFault also clears it, so the second read gives null although many saves
        // failed.
        Assert.NotNull(Store.UntoldFault);
        Assert.Null(Store.UntoldFault);
    }

    /// <summary>
    /// The equal counts are needed: without them b could hold extra keys that the walk over a would
    /// not see.
    /// </summary>
    static bool DictEq(Dictionary<string, int> a, Dictionary<string, int> b) => a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    [Fact]
    public void The_previous_store_is_the_backup_and_is_read_back_when_the_check_line_fails()
    {
        Store.SetInt("Player1_totalCoin", 300);
        // This second write turns the store holding just the coins into the backup, which is why
        // the best score is missing after the fallback.
        Store.SetInt("Player1_bestScore", 5000);
        var text = File.ReadAllText(Store.FilePath);
        Assert.Matches(@"\n# crc32 [0-9a-f]{8}\n$", text);
        // a flipped digit still reads as a number: only the check line tells
        File.WriteAllText(Store.FilePath, text.Replace("=5000", "=7000"));
        var back = ReadBack();
        Assert.Equal(300, back["Player1_totalCoin"]);
        Assert.False(back.ContainsKey("Player1_bestScore"), "the backup is the store of the write before");
        Assert.Contains(_errors, e => e.Contains("check line does not match") && e.Contains("the backup store.txt.bak is read instead") && e.Contains("kept aside"));
        Assert.Single(Directory.GetFiles(_dir, "store.txt.broken-*"));
        // what was read back is written at once
        _errors.Clear();
        // A second reload without errors shows that the main file was repaired, not that the
        // backup was used again.
        Assert.Equal(back, ReadBack());
        Assert.Empty(_errors);
    }

    [Theory]
    // today's files and the game's earlier ones have no check line: they read as they always did
    [InlineData("# rumble-road store v1\nPlayer1_bestScore=4000\nisTutorial=0\n")]
    [InlineData("Player1_bestScore=4000\r\nisTutorial=0")]
    public void A_store_without_a_check_line_still_reads(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Store.FilePath, content);
        Assert.Equal(new Dictionary<string, int> { ["Player1_bestScore"] = 4000, ["isTutorial"] = 0 }, ReadBack());
        Assert.Empty(_errors);
    }

    /// <summary>
    /// In the first row the bad line is the coin count itself, so the caller's default of 200
    /// applies. In the second the garbage is a line of its own and the 55 coins after it are still
    /// read.
    /// </summary>
    [Theory]
    [InlineData("# rumble-road store v1\nPlayer1_bestScore=4000\nPlayer1_totalCoin=12x\nisTutorial=0\n", "line 3 is not key=integer", 200)]
    [InlineData("# rumble-road store v1\nPlayer1_bestScore=4000\n\u00ff\u00fe garbage\nisTutorial=0\nPlayer1_totalCoin=55\n", "line 3 is not key=integer", 55)]
    public void One_bad_line_costs_only_itself(string content, string fault, int coins)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Store.FilePath, content);
        Store.Reload();
        Assert.Equal(4000, Store.GetInt("Player1_bestScore"));
        // The default of 1 differs from the stored 0, so a lost key would show.
        Assert.Equal(0, Store.GetInt("isTutorial", 1));
        Assert.Equal(coins, Store.GetInt("Player1_totalCoin", 200, 0, int.MaxValue));
        Assert.Contains(_errors, e => e.Contains(Store.FilePath) && e.Contains(fault) && e.Contains("kept aside") && e.Contains("that read are kept"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "store.txt.broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // the lines that read are in the store again, before any other save
        var fresh = new EngineState();
        // A new engine state has no values loaded, so these reads depend on what the repair wrote
        // to disk.
        using (fresh.Enter())
        {
            Store.Folder = _dir;
            Assert.Equal(4000, Store.GetInt("Player1_bestScore"));
            Assert.Equal(0, Store.GetInt("isTutorial", 1));
        }
    }

    [Fact]
    public void A_negative_coin_count_is_refused_with_its_line_and_the_rest_is_kept()
    {
        Directory.CreateDirectory(_dir);
        var content = "# rumble-road store v1\nPlayer1_bestScore=4000\nPlayer1_totalCoin=-50\nisTutorial=0\n";
        File.WriteAllText(Store.FilePath, content);
        Store.Reload();
        Assert.Equal(200, Store.GetInt("Player1_totalCoin", 200, 0, int.MaxValue));
        Assert.Contains(_errors, e => e.StartsWith(Store.FilePath + ":3: Player1_totalCoin=-50 is out of its range") && e.Contains("kept aside"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "store.txt.broken-*"))));
        // The refused key is gone from the rewritten file, while its neighbours stay.
        Assert.Equal(new Dictionary<string, int> { ["Player1_bestScore"] = 4000, ["isTutorial"] = 0 }, ReadBack());
    }

    [Fact]
    public void A_second_claim_on_the_folder_is_refused_until_the_first_lets_go()
    {
        // Null means the claim was granted; a refusal comes back as text for the player.
        Assert.Null(Store.ClaimFolder());
        var second = new EngineState();
        using (second.Enter())
        {
            Store.Folder = _dir;
            var refusal = Store.ClaimFolder();
            Assert.NotNull(refusal);
            Assert.Contains("another copy of Rumble Road is playing on " + _dir, refusal);
        }
        Store.ReleaseFolder();
        // The second state kept the folder set earlier, so it can claim without setting it again.
        // It must release its own claim, since Dispose releases that of the first state.
        using (second.Enter())
        {
            Assert.Null(Store.ClaimFolder());
            Store.ReleaseFolder();
        }
    }
}
