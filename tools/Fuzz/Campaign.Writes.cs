using System.Diagnostics;
using System.Globalization;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Wiring;

namespace RumbleRoad.Fuzz;

/// <summary>
/// Writes killed halfway and two copies of the game on one save: the store and the settings override
/// must read back whole after every kill, and no coin may be lost to a second copy.
/// </summary>
public sealed partial class Campaign
{
    /// <summary>
    /// The child's side of <see cref="WriteKills"/>: writes the store and the settings override through the
    /// game's own paths, one after the other, until it is killed.
    /// </summary>
    public static int WriteForEver(string dir)
    {
        Log.EchoToConsole = false;
        NewRun.Begin();
        Session.UseOneDirectory(dir);
        Store.Folder = dir;
        var record = GameSettings.Load();
        for (int i = Store.GetInt("fuzz") + 1; ; i++)
        {
            Store.SetInt("fuzz", i);
            Store.SetInt("Player1_totalCoin", 1000 + i);
            record.MusicVolume = i % 100 / 100f;
            GameSettingsWriter.Save(record);
        }
    }

    /// <summary>Kills a writing child at random moments; counts the kills that landed inside a write.</summary>
    public string WriteKills(int kills)
    {
        var random = new Random(_seed + 5);
        var dir = Path.Combine(_work, "writes");
        Directory.CreateDirectory(dir);
        var fuzz = Path.Combine(AppContext.BaseDirectory, "Fuzz.dll");
        // where strace is at hand every flush to the disk is held a tenth of a second, as a slow disk holds it,
        // so most kills land inside a write; without it the writes are short and fewer kills hit one
        bool slow = File.Exists("/usr/bin/strace");
        int insideStore = 0, insideSettings = 0, last = 0;
        for (int n = 0; n < kills; n++)
        {
            var psi = new ProcessStartInfo(slow ? "/usr/bin/strace" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            var args = new List<string>();
            if (slow) args.AddRange(["-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync", "-e", "inject=fsync:delay_enter=100000", "dotnet"]);
            args.AddRange([fuzz, "--writer", dir]);
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // past the start, which takes about a second (more under strace), into the writing
            Thread.Sleep(random.Next(slow ? 2500 : 900, slow ? 5000 : 2500));
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            // a temporary file left behind is a write the kill cut short
            if (File.Exists(Path.Combine(dir, "store.txt.tmp"))) insideStore++;
            if (File.Exists(Path.Combine(dir, "GameSettings.xml.tmp"))) insideSettings++;
            NewRun.Begin();
            Session.UseOneDirectory(dir);
            Store.Folder = dir;
            _log.Clear();
            Store.Reload();
            int fuzzValue = Store.GetInt("fuzz");
            var settings = GameSettings.Load();
            if (_log.Any(l => l.Contains("unreadable store") || l.Contains("GameSettings.xml:")))
                violations.Add($"write kill #{n}: a file was left unreadable: {string.Join("; ", _log)}");
            else if (fuzzValue < last) violations.Add($"write kill #{n}: the store went back from {last} to {fuzzValue}");
            else if (Store.GetInt("Player1_totalCoin") != 1000 + fuzzValue && Store.GetInt("Player1_totalCoin") != 999 + fuzzValue)
                violations.Add($"write kill #{n}: the store holds fuzz={fuzzValue} with coins {Store.GetInt("Player1_totalCoin")}: not one save");
            last = fuzzValue;
        }
        if (kills > 0 && insideStore + insideSettings == 0) violations.Add($"write kills: none of {kills} kills landed inside a write");
        return $"write kills: {kills} writers killed{(slow ? " (flushes slowed by strace)" : "")}, {insideStore} inside a store write, {insideSettings} inside a settings write, every file read back";
    }

    /// <summary>Two copies of the game started at once on one data folder: one plays, the other is refused, no coin is lost.</summary>
    public string TwoCopies(int rounds)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll");
        int refusedRounds = 0;
        for (int n = 0; n < rounds; n++)
        {
            var dir = Path.Combine(_work, "two-" + n.ToString(CultureInfo.InvariantCulture));
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "store.txt"), "# rumble-road store v1\nPlayer1_totalCoin=300\nisTutorial=0\n");
            string[] args = ["--headless", "--autoplay", "--stage", "0", "--frames", "2000", "--seed", (n + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", dir];
            var both = new (int code, string stdout, string stderr)[2];
            Parallel.For(0, 2, i => both[i] = RunProgram(program, TimeSpan.FromMinutes(2), args));
            var codes = both.Select(b => b.code).Order().ToArray();
            NewRun.Begin();
            Store.Folder = dir;
            _log.Clear();
            Store.Reload();
            int coins = Store.GetInt("Player1_totalCoin", -1);
            if (codes[0] != 0 || codes[1] != 2) violations.Add($"two copies #{n}: exit codes {codes[0]} and {codes[1]}, not one run and one refusal: {OneLine(both[0].stderr + both[1].stderr)}");
            else if (!both.Any(b => b.code == 2 && b.stderr.Contains("another copy of Rumble Road is playing on", StringComparison.Ordinal)))
                violations.Add($"two copies #{n}: refused without saying why: {OneLine(both[0].stderr + both[1].stderr)}");
            else refusedRounds++;
            if (coins < 300) violations.Add($"two copies #{n}: the store holds {coins} coins of 300 and more");
            if (_log.Any(l => l.Contains("unreadable store"))) violations.Add($"two copies #{n}: the store was left unreadable");
        }
        return $"two copies: {rounds} rounds, {refusedRounds} with one copy playing and the other refused, no coin lost";
    }
}
