using System.Diagnostics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.UI;
using Shared;

namespace Game.Tests;

/// <summary>
/// What stands in the data folder, and who else plays on it, through the program as a player runs it:
/// a second copy on one save, FIFOs and folders at the names the game reads.
/// </summary>
public class SaveGuardTests
{
    static string TempDir() => CommandLineTests.TempDir();

    /// <summary>The program started, its two outputs gathered as they come.</summary>
    static Process Start(System.Text.StringBuilder stdout, System.Text.StringBuilder stderr, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.Append(e.Data).Append('\n'); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.Append(e.Data).Append('\n'); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the program to its end, or kills it after the limit (a hang is a failure, not a wait for good).</summary>
    static (int code, string stdout, string stderr) Run(TimeSpan limit, params string[] args)
    {
        System.Text.StringBuilder stdout = new(), stderr = new();
        using var p = Start(stdout, stderr, args);
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, stdout.ToString(), "still running after " + limit + ": " + stderr);
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_the_first_keeps_its_coins()
    {
        var dir = TempDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "store.txt"), "# rumble-road store v1\nPlayer1_totalCoin=345\nisTutorial=0\n");
        System.Text.StringBuilder firstOut = new(), firstErr = new();
        using var first = Start(firstOut, firstErr, "--headless", "--data-dir", dir);
        try
        {
            // the first copy has its claim once its log names the run and the lock is there
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(dir, "store.lock")) && DateTime.UtcNow < until && !first.HasExited) Thread.Sleep(50);
            Thread.Sleep(500);
            Assert.False(first.HasExited, "the first copy ended: " + firstErr);

            var (code, stdout, stderr) = Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "5", "--stats", "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            Assert.Equal($"rumble-road: another copy of Rumble Road is playing on {dir} (store.lock held by another copy of the game); close it first, or give this one its own --data-dir", stderr.Trim());
            Assert.False(first.HasExited, "the refusal touched the first copy");
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // the first is gone, however it went: the folder is free again and the coins are all there
        var again = Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "5", "--data-dir", dir);
        Assert.True(again.code == 0, again.stderr);
        Assert.Contains("Player1_totalCoin=345\n", File.ReadAllText(Path.Combine(dir, "store.txt")));
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void Something_other_than_a_file_at_the_names_the_game_reads_is_refused_at_once(string kind)
    {
        var dir = TempDir();
        Directory.CreateDirectory(dir);
        var names = new[] { "store.txt", "GameSettings.xml", "rumble-road.log" };
        foreach (var name in names)
        {
            var path = Path.Combine(dir, name);
            if (kind == "folder") Directory.CreateDirectory(path);
            else Assert.Equal(0, MakeFifo(path));
        }
        try
        {
            // a stage at once: the settings and the store are read in the first frames
            var (code, stdout, stderr) = Run(TimeSpan.FromSeconds(60), "--headless", "--stage", "1", "--frames", "60", "--stats", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.StartsWith("frames=60 ", stdout.TrimEnd().Split('\n')[^1]);
            string what = (kind == "fifo" ? "a FIFO" : "a folder") + " stands at this name, not a regular file";
            Assert.Contains($"{Path.Combine(dir, "rumble-road.log")}: {what}; not written", stderr);
            Assert.Contains($"{Path.Combine(dir, "GameSettings.xml")}:1: {what}; not read", stderr);
            Assert.Contains($"{Path.Combine(dir, "store.txt")}: unreadable store ({what}; not read); kept aside as store.txt.broken-", stderr);
            // the store is a store again, with what the run saved
            Assert.True(File.Exists(Path.Combine(dir, "store.txt")) && !Directory.Exists(Path.Combine(dir, "store.txt")));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static int MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", new[] { path })!;
        p.WaitForExit();
        return p.ExitCode;
    }
}

/// <summary>A save that fails is told on screen once, with where the log is.</summary>
public class SaveNoticeTests : GameTest
{
    [Fact]
    public void Progress_that_cannot_be_saved_is_said_on_screen_once_with_the_logs_place()
    {
        Log.OpenFile(dataDir);
        try
        {
            FreshGame.LoadStage(1);
            var notice = Assert.Single(World.Current.FindAll<SaveNotice>());
            Assert.False(notice.box!.IsOn);
            // a folder where the store's temporary file goes: every save fails, as on a folder the game may not write
            Directory.CreateDirectory(Store.FilePath + ".tmp");
            GameData.AddCoin(5);
            Frames(2);
            Assert.True(notice.box.IsOn);
            Assert.Equal($"PROGRESS CANNOT BE SAVED in {dataDir}. The log says why: {Path.Combine(dataDir, "rumble-road.log")}", notice.label!.Content);
            Assert.Contains(logLines, l => l.level == LogLevel.Error && l.text.StartsWith(Store.FilePath + ": cannot write the store"));
            Seconds(notice.shownFor + 0.5f);
            Assert.False(notice.box.IsOn);
            // the next failure is logged again, and not shown again
            int before = logLines.Count(l => l.text.Contains("cannot write the store"));
            GameData.AddCoin(5);
            Frames(2);
            Assert.False(notice.box.IsOn);
            Assert.Equal(before + 1, logLines.Count(l => l.text.Contains("cannot write the store")));
        }
        finally { Log.CloseFile(); }
    }
}

/// <summary>The settings screen's writes of the player's override, each failing call in turn.</summary>
public class SettingsWriteTests : GameTest
{
    [Fact]
    public void Every_failing_call_of_a_settings_write_leaves_the_players_file_whole()
    {
        var path = GameSettingsWriter.FilePath;
        for (int n = 1; ; n++)
        {
            Disk.Current = Disk.System;
            var record = GameSettings.Load();
            record.MusicVolume = 0.25f;
            Assert.True(GameSettingsWriter.Save(record));
            var old = File.ReadAllBytes(path);
            logs.Clear();

            var disk = new FailingDisk { failAt = n };
            Disk.Current = disk;
            record.MusicVolume = 0.75f;
            bool saved = GameSettingsWriter.Save(record);
            Disk.Current = Disk.System;
            if (disk.calls < n) { Assert.True(saved); break; }

            var now = File.ReadAllBytes(path);
            Assert.False(saved, disk.failed);
            Assert.Contains(logs, l => l.StartsWith(path + ": cannot write"));
            Assert.False(File.Exists(path + ".tmp"), disk.failed);
            // the file is the old one until the rename, the new one after it; either reads whole
            var read = GameSettings.Load();
            Assert.Equal(disk.failed == "fsync folder" ? 0.75f : 0.25f, read.MusicVolume);
            if (disk.failed != "fsync folder") Assert.Equal(old, now);
        }
    }
}
