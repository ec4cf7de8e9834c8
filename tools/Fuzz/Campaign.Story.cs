/*
 * Damages the story, tip and difficulty files and one input script, and holds what the game's own
 * readers log against what the data check finds. Stories judges each copy in this process, then
 * passes those worth playing to PlayWholeGames, which runs them as separate processes from private
 * copies of the program. Scripts parses its copies here and sends a sample through the program.
 * Both report broken promises through Fail. Stories needs _log to hold only the game's latest
 * reading, so it is cleared just before that.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Wiring;

namespace RumbleRoad.Fuzz;

/// <summary>
/// The story files, the tips, input scripts and recordings: mutated copies read by the check and the game,
/// and a share of them played as whole games by the bot, where a run that stands still is a broken promise.
/// </summary>
public sealed partial class Campaign
{
    /// <summary>How many played games each story file gets at most (null: every copy the check passes).</summary>
    public int? plays;
    /// <summary>
    /// PlayWholeGames adds to these and Stories prints them. A stall is any game that missed the
    /// ending, so a crash or a killed run counts too.
    /// </summary>
    public int played, stalls;

    /// <summary>A fresh assets folder holding every shipped data file.</summary>
    string FullAssets()
    {
        var dir = FreshAssets();
        // Waves.xml is already in place from FreshAssets, and without overwrite its second copy
        // would throw.
        foreach (var f in Directory.GetFiles(Path.Combine(_shippedAssets, "xml")))
            File.Copy(f, Path.Combine(dir, "xml", Path.GetFileName(f)), overwrite: true);
        return dir;
    }

    /// <summary>
    /// The position goes into the mutator's seed, so a name put in the middle changes the mutations
    /// of those after it. A new name also needs its reader in GameReads.
    /// </summary>
    static readonly string[] StoryFiles = ["Event", "Dialogue", "Prologue", "Ending", "Tips", "Difficulty"];

    /// <summary>Files the campaign checks against the game's reading but plays no whole game on: they hold no story.</summary>
    static bool Unplayed(string name) => name is "Tips" or "Difficulty";

    public string Stories()
    {
        // The bytes are kept in memory because the next round deletes the folder that holds the
        // copy.
        var toPlay = new List<(string name, int n, string mutation, byte[] bytes)>();
        int refusedPlays = 0;
        var summary = new List<string>();
        for (int k = 0; k < StoryFiles.Length; k++)
        {
            var name = StoryFiles[k];
            // Each file has its own seed, so its mutations do not depend on the others: Prologue,
            // at 2, gets _seed + 12.
            var mutator = new Mutator(_seed + 10 + k);
            var text = File.ReadAllText(Path.Combine(_shippedAssets, "xml", name + ".xml"));
            int faulted = 0, passed = 0;
            for (int n = 0; n < _count; n++)
            {
                var bytes = mutator.Mutate(text, out var mutation);
                var file = Path.Combine(FullAssets(), "xml", name + ".xml");
                File.WriteAllBytes(file, bytes);
                try
                {
                    var checker = new DataChecker { complete = true };
                    checker.CheckFolder(Assets.AssetsRoot);
                    var found = checker.faults.Where(f => f.StartsWith(file, StringComparison.Ordinal)).ToList();
                    // Cleared after the check has run, so that the lines compared below come from
                    // the game's reading alone.
                    _log.Clear();
                    GameReads(name);
                    var logged = _log.Where(l => l.StartsWith(file + ":", StringComparison.Ordinal)).ToList();
                    if (found.Count > 0) faulted++; else passed++;
                    // The first branch that fits decides, so a copy that broke a promise is not
                    // played. The comparison goes one way: each line the game logged must be among
                    // the check's faults, while the check may find more. With plays at 3, the
                    // first three passing copies of a file are queued. Refused Event copies have a
                    // limit of their own and carry another name, so they do not use up the places
                    // of the passing ones.
                    if (found.FirstOrDefault(f => !WellPlaced(f, file)) is { } bad) Fail(name, n, mutation, "a fault without its line: " + bad, bytes);
                    else if (logged.FirstOrDefault(l => !found.Contains(l)) is { } unseen) Fail(name, n, mutation, "the game logged a fault the check does not report: " + unseen, bytes);
                    else if (found.Count == 0 && !Unplayed(name) && (plays == null || toPlay.Count(p => p.name == name) < plays)) toPlay.Add((name, n, mutation, bytes));
                    // the game plays on a story the check refuses too: a share of the refused story files is played as well
                    else if (found.Count > 0 && name == "Event" && refusedPlays < (plays ?? 20) && !found.Any(f => f.Contains("not well-formed", StringComparison.Ordinal))) { refusedPlays++; toPlay.Add((name + " (refused)", n, mutation, bytes)); }
                }
                catch (Exception e) { Fail(name, n, mutation, "crashed: " + e.GetType().Name + ": " + e.Message, bytes); }
            }
            summary.Add($"{name}.xml: {_count} mutations, {faulted} with faults, {passed} passed the check");
        }
        PlayWholeGames(toPlay);
        summary.Add($"played: {played} whole games ({refusedPlays} on story files the check refuses), {stalls} stood still");
        return string.Join("\n", summary);
    }

    /// <summary>Reads the file as the game does, each fault to the log.</summary>
    static void GameReads(string name)
    {
        // The first two loaders are called as they are; for the other files the reader gathers
        // faults in a report, which LogFaults then puts into the log where Stories looks.
        switch (name)
        {
            case "Tips": TipsFile.Load(); return;
            case "Difficulty": DifficultyTable.Load(); return;
            default:
            {
                var root = XMLManager.GetDoc(name)?.DocumentElement;
                if (root == null) return;
                var report = new DataFileReport(WaveData.FileOf(name));
                if (name == "Event") StoryFile.Read(root, report);
                else if (name == "Dialogue") DialogueFile.Read(root, report);
                else TypingTextFile.Read(root, report);
                report.LogFaults();
                return;
            }
        }
    }

    /// <summary>A copy of the program whose assets folder the campaign may change, one per process at once.</summary>
    string GameCopy(int slot)
    {
        var dir = Path.Combine(_work, "game-" + slot.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(dir)) return dir;
        var from = AppContext.BaseDirectory;
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, f);
            // The assets are left out because PlayWholeGames lays them down afresh before each
            // game.
            if (rel.StartsWith("assets" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var to = Path.Combine(dir, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        Directory.CreateDirectory(Path.Combine(dir, "assets", "xml"));
        return dir;
    }

    /// <summary>Runs the program to its end or the limit; -1 and what it printed when it had to be killed.</summary>
    static (int code, string stdout, string stderr) RunProgram(string program, TimeSpan limit, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        StringBuilder o = new(), e = new();
        using var p = new Process { StartInfo = psi };
        // Both streams are drained while the program runs, since a child blocks on a full pipe
        // that nobody reads. The handlers run on other threads, hence the locks; a null marks the
        // end of the stream.
        p.OutputDataReceived += (_, d) => { if (d.Data != null) lock (o) o.Append(d.Data).Append('\n'); };
        p.ErrorDataReceived += (_, d) => { if (d.Data != null) lock (e) e.Append(d.Data).Append('\n'); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            return (-1, o.ToString(), e.ToString());
        }
        // The wait with a limit can return before the last output has been handed over; this one
        // waits for that too, and PlayWholeGames needs the last line whole.
        p.WaitForExit();
        return (p.ExitCode, o.ToString(), e.ToString());
    }

    /// <summary>Each copy played from the opening by the bot, three at a time, until the ending or a stall.</summary>
    void PlayWholeGames(List<(string name, int n, string mutation, byte[] bytes)> cases)
    {
        var slots = Enumerable.Range(0, 3).Select(GameCopy).ToArray();
        var results = new (int code, string stdout, string stderr)[cases.Count];
        Parallel.For(0, slots.Length, new ParallelOptions { MaxDegreeOfParallelism = slots.Length }, s =>
        {
            var game = slots[s];
            // Worker s takes every third case from s on: with 7 cases, worker 0 plays 0, 3 and 6
            // and worker 1 plays 1 and 4. No folder and no place in results is shared, so no lock
            // is needed.
            for (int i = s; i < cases.Count; i += slots.Length)
            {
                var xml = Path.Combine(game, "assets", "xml");
                foreach (var f in Directory.GetFiles(Path.Combine(_shippedAssets, "xml"))) File.Copy(f, Path.Combine(xml, Path.GetFileName(f)), overwrite: true);
                File.Copy(Path.Combine(_shippedAssets, "GameSettings.xml"), Path.Combine(game, "assets", "GameSettings.xml"), overwrite: true);
                // The name may carry a mark: Event (refused) is written as Event.xml.
                File.WriteAllBytes(Path.Combine(xml, cases[i].name.Split(' ')[0] + ".xml"), cases[i].bytes);
                var data = Path.Combine(game, "data");
                // A save left by the slot's previous game would change how this one runs.
                if (Directory.Exists(data)) Directory.Delete(data, true);
                // a cap far above a whole game only ends a run that would go on for ever
                results[i] = RunProgram(Path.Combine(game, "RumbleRoad.dll"), TimeSpan.FromMinutes(5),
                    "--headless", "--autoplay", "--stats", "--frames", "400000", "--seed", (_seed + i).ToString(CultureInfo.InvariantCulture), "--data-dir", data);
            }
        });
        // Judged after all workers are done, on one thread, because the counters and Fail take no
        // lock.
        for (int i = 0; i < cases.Count; i++)
        {
            played++;
            var (code, stdout, stderr) = results[i];
            var line = stdout.TrimEnd().Split('\n')[^1];
            // Both are needed: a clean exit code and the ending named on the last line printed. A
            // killed run has code -1 and falls through to the stalls.
            if (code == 0 && line.Contains(" autoplay_end=ending", StringComparison.Ordinal)) continue;
            stalls++;
            var end = System.Text.RegularExpressions.Regex.Match(line, @"stage=\d+.*").Value;
            Fail(cases[i].name, cases[i].n, cases[i].mutation, $"{(cases[i].name.EndsWith("(refused)") ? "refused by the check, and" : "the check passed it and")} the bot's whole game did not reach the ending (exit {code}: {end}) {OneLine(stderr)}", cases[i].bytes);
        }
    }

    static string OneLine(string s) { var t = s.Trim().Replace('\n', ' '); return t.Length > 300 ? t[..300] + "..." : t; }

    const string ScriptText = "# walk, fight, pause\n0 seed 5\n0 save Player1_totalCoin=30 isTutorial=0\n10 tap Enter\n20 tap Enter\n30 hold Right 40\n80 press Z\n82 release Z\n90 tap X\n120 tap Escape\n140 tap Escape\n150 hold Left 10\n600 quit\n";

    /// <summary>Input scripts and recordings: read back or refused with their line; one in fifty played through the program.</summary>
    public string Scripts()
    {
        var mutator = new Mutator(_seed + 20);
        int refused = 0, run = 0;
        var program = Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll");
        for (int n = 0; n < _count; n++)
        {
            var bytes = mutator.Mutate(ScriptText, out var mutation);
            var file = Path.Combine(_work, "script.txt");
            Directory.CreateDirectory(_work);
            File.WriteAllBytes(file, bytes);
            bool readable;
            try
            {
                // A file that cannot be read as text counts as refused, as does one the parser
                // rejects with a FormatException, but only the latter must name its line.
                if (!SafeFile.TryReadText(file, out var text, out _, out _)) readable = false;
                else { InputScript.Parse(text, file); readable = true; }
            }
            catch (FormatException e)
            {
                readable = false;
                if (!WellPlaced(e.Message, file)) Fail("script", n, mutation, "refused without its line: " + e.Message, bytes);
            }
            catch (Exception e) { Fail("script", n, mutation, "crashed: " + e.GetType().Name + ": " + e.Message, bytes); continue; }
            if (!readable) refused++;
            if (n % 50 != 0) continue;
            run++;
            var data = Path.Combine(_work, "script-data");
            if (Directory.Exists(data)) Directory.Delete(data, true);
            var (code, _, stderr) = RunProgram(program, TimeSpan.FromMinutes(2), "--headless", "--input", file, "--frames", "900", "--data-dir", data);
            // The time limit is tested first, as -1 would otherwise be reported as a wrong exit
            // code. A script that parsed here must end with 0 and one that did not with 2, with
            // its complaint on a single line.
            if (code == -1) Fail("script", n, mutation, "the program was still running after 2 minutes", bytes);
            else if (readable ? code != 0 : code != 2) Fail("script", n, mutation, $"the program ended with {code} for a script that {(readable ? "reads" : "does not read")}: {OneLine(stderr)}", bytes);
            else if (code == 2 && stderr.Trim().Contains('\n')) Fail("script", n, mutation, "refused in more than one line: " + OneLine(stderr), bytes);
        }
        return $"input scripts: {_count} mutations, {refused} refused with their line, {run} played";
    }
}
