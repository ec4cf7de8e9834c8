/*
 * Damages the wave file, the settings, the store and the command line, and holds each reading in
 * the game's code against the data check, fixed ranges or the bytes that went in. Waves, Settings
 * and Stores share one round: mutate, rebuild the folders with FreshAssets, write the copy, read
 * it, judge it, and pass a broken promise to Fail. Options calls the argument parser directly,
 * while Kills starts the program and ends it by force. The tests share _log and the game's global
 * folders, so they must run one after another.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Wiring;

namespace RumbleRoad.Fuzz;

/// <summary>
/// Runs mutated copies of each file the game reads through the game's own reading and through the data
/// check, and the options through the command line, and lists every broken promise: a crash, the game and
/// the check disagreeing, a fault without its file and line, a value out of range played, a lost save.
/// </summary>
public sealed partial class Campaign
{
    /// <summary>
    /// Each test adds its own offset to the seed (Waves 0, Settings 1, Stores 2, Options 3, Kills
    /// 4), so that one can change without shifting the random choices of the others.
    /// </summary>
    readonly int _count, _seed;
    readonly string _work, _shippedAssets;
    readonly List<string> _log = new();
    public readonly List<string> violations = new();

    public Campaign(int count, int seed, string work)
    {
        _count = count;
        _seed = seed;
        _work = work;
        // Read here, before FreshAssets points AssetsRoot at the work folder, or the mutated
        // copies would be taken for the shipped files.
        _shippedAssets = Assets.AssetsRoot;
        Log.EchoToConsole = false;
        Log.Logged += (_, t) => _log.Add(t);
    }

    void Fail(string file, int n, string mutation, string what, byte[] bytes)
    {
        // The mutated bytes are saved unchanged, so a failure can be tried again. Copy 12 of Waves
        // goes to failed/Waves-12.bin, and a later failure with the same name and number replaces
        // it.
        var keep = Path.Combine(_work, "failed", $"{file}-{n}.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(keep)!);
        File.WriteAllBytes(keep, bytes);
        violations.Add($"{file} #{n} ({mutation}): {what}; the copy is kept as {keep}");
    }

    /// <summary>A fresh assets folder holding the shipped files, and the game pointed at it.</summary>
    string FreshAssets()
    {
        NewRun.Begin();
        // the game and the check look up the names a data file gives among the game's own templates
        GameBoot.RegisterContent();
        var dir = Path.Combine(_work, "assets");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(Path.Combine(dir, "xml"));
        File.Copy(Path.Combine(_shippedAssets, "GameSettings.xml"), Path.Combine(dir, "GameSettings.xml"));
        File.Copy(Path.Combine(_shippedAssets, "xml", "Waves.xml"), Path.Combine(dir, "xml", "Waves.xml"));
        Assets.AssetsRoot = dir;
        // The settings override and the store live here, so a fresh folder keeps one copy's save
        // or settings from reaching the next.
        var user = Path.Combine(_work, "user");
        if (Directory.Exists(user)) Directory.Delete(user, true);
        Directory.CreateDirectory(user);
        Session.UseOneDirectory(user);
        Store.Folder = user;
        return dir;
    }

    /// <summary>
    /// The path is escaped because its dots would match any character. After the path, :12: with a
    /// space passes, while :0: or a missing number does not.
    /// </summary>
    static bool WellPlaced(string fault, string file) => Regex.IsMatch(fault, "^" + Regex.Escape(file) + @":[1-9]\d*: ");

    public string Waves()
    {
        var mutator = new Mutator(_seed);
        var text = File.ReadAllText(Path.Combine(_shippedAssets, "xml", "Waves.xml"));
        int refused = 0, faulted = 0;
        for (int n = 0; n < _count; n++)
        {
            var bytes = mutator.Mutate(text, out var mutation);
            var file = Path.Combine(FreshAssets(), "xml", "Waves.xml");
            File.WriteAllBytes(file, bytes);
            try
            {
                var checker = new DataChecker();
                checker.CheckFolder(Assets.AssetsRoot);
                // The file is read once more on its own to get the blocked flag, which the game's
                // verdict is held against below.
                var report = new DataFileReport(file);
                new WavesReader().Check(file, report);
                // Lines left by the two checks above must not be counted as the game's.
                _log.Clear();
                var waves = StageManager.GetEnemyWaveListDictionaryFromXML();
                var logged = _log.Where(l => l.StartsWith(file + ":", StringComparison.Ordinal)).ToList();
                var found = checker.faults.Where(f => f.StartsWith(file, StringComparison.Ordinal)).ToList();
                if (found.Count > 0) faulted++;
                if (waves == null) refused++;
                // Stricter than the story test: both sides must give the same faults in the same
                // order. The game must also return null exactly when the report is blocked. A
                // faulted copy is no violation as long as both sides agree on it.
                if (!found.SequenceEqual(logged)) Fail("Waves", n, mutation, $"the game logged {logged.Count} fault(s), the check {found.Count}", bytes);
                else if (found.FirstOrDefault(f => !WellPlaced(f, file)) is { } bad) Fail("Waves", n, mutation, "a fault without its line: " + bad, bytes);
                else if ((waves == null) != report.blocked) Fail("Waves", n, mutation, waves == null ? "the game refused a file the check can read" : "the game played a file the check refuses", bytes);
                else if (waves != null && Unplayable(waves) is { } why) Fail("Waves", n, mutation, why, bytes);
            }
            catch (Exception e) { Fail("Waves", n, mutation, "crashed: " + e.GetType().Name + ": " + e.Message, bytes); }
        }
        return $"Waves.xml: {_count} mutations, {faulted} with faults, {refused} refused whole";
    }

    static string? Unplayable(DictionaryIntWaves waves)
    {
        foreach (var (id, list) in waves)
        {
            if (id < 0 || id > 9) return $"stage {id} was built";
            for (int i = 0; i < list.Count; i++)
            {
                // Only the last wave of a stage may be empty: of three waves, 0 and 1 need an
                // enemy and 2 does not.
                if (i < list.Count - 1 && list[i].enemyInfoList.Count == 0) return $"stage {id} plays an empty wave {i} that cannot end";
                // The interval is tested as not inside its range, since a NaN would slip through a
                // test for too small or too large. X is tested for being finite for the same
                // reason.
                foreach (var e in list[i].enemyInfoList)
                    if (e.HP < 1 || e.HP > 10000 || e.attackDamage < 0 || e.attackDamage > 100 || !(e.attackInterval >= 0.1f && e.attackInterval <= 60)
                        || !float.IsFinite(e.position.X) || Math.Abs(e.position.X) > 1000 || Math.Abs(e.position.Y) > 1000)
                        return $"stage {id} plays an enemy with HP {e.HP}, damage {e.attackDamage}, interval {e.attackInterval}, at {e.position}";
            }
        }
        return null;
    }

    public string Settings()
    {
        var mutator = new Mutator(_seed + 1);
        var text = File.ReadAllText(Path.Combine(_shippedAssets, "GameSettings.xml"));
        int faulted = 0;
        for (int n = 0; n < _count; n++)
        {
            var bytes = mutator.Mutate(text, out var mutation);
            FreshAssets();
            var file = Path.Combine(Session.ConfigDirectory, "GameSettings.xml");
            File.WriteAllBytes(file, bytes);
            try
            {
                _log.Clear();
                var s = GameSettings.Load();
                // The second load must add nothing to the log: the lines of both loads together
                // are compared with the faults of a single check.
                GameSettings.Load();
                var checker = new DataChecker(_ => true);
                checker.CheckFile(new GameSettingsReader(), file);
                var logged = _log.Where(l => l.StartsWith(file + ":", StringComparison.Ordinal)).ToList();
                if (checker.faults.Count > 0) faulted++;
                // Rewritten has to stay last, as it changes both the volume in s and the file that
                // the tests before it look at.
                if (!checker.faults.SequenceEqual(logged)) Fail("GameSettings", n, mutation, $"the game logged {logged.Count} fault(s) over two loads, the check {checker.faults.Count}", bytes);
                else if (checker.faults.FirstOrDefault(f => !WellPlaced(f, file)) is { } bad) Fail("GameSettings", n, mutation, "a fault without its line: " + bad, bytes);
                else if (OutOfRange(s) is { } why) Fail("GameSettings", n, mutation, why, bytes);
                else if (Rewritten(file, s, bytes) is { } lost) Fail("GameSettings", n, mutation, lost, bytes);
            }
            catch (Exception e) { Fail("GameSettings", n, mutation, "crashed: " + e.GetType().Name + ": " + e.Message, bytes); }
        }
        return $"GameSettings.xml: {_count} mutations, {faulted} with faults";
    }

    /// <summary>
    /// The settings screen writes over the override: a copy that reads takes the new volume and reads back
    /// with it; one that does not read is left byte for byte as the player wrote it.
    /// </summary>
    static string? Rewritten(string file, GameSettings s, byte[] before)
    {
        // Picks a value that differs from the loaded one: 0.8 becomes 0.25, and 0.5 becomes 0.75.
        // Both are exact in binary, so the value read back can be compared with ==.
        s.MusicVolume = s.MusicVolume > 0.5f ? 0.25f : 0.75f;
        bool saved = GameSettingsWriter.Save(s);
        if (File.Exists(file + ".tmp")) return "the settings writer left its temporary file";
        if (!saved) return File.ReadAllBytes(file).SequenceEqual(before) ? null : "the settings writer refused the file but changed it";
        var again = GameSettings.Load();
        return again.MusicVolume == s.MusicVolume ? null : $"the settings written read back with the volume {again.MusicVolume}, not {s.MusicVolume}";
    }

    static string? OutOfRange(GameSettings s)
    {
        // The float limits are written as not inside the range so that NaN is caught. The message
        // leaves out ScramblerKey, so one whose figures are all in range points to a key that is
        // not 5 long.
        if (s.framerate < 10 || s.framerate > 1000 || !(s.timeScale >= 0.05f && s.timeScale <= 10) || !(s.MusicVolume >= 0 && s.MusicVolume <= 1)
            || !(s.SFXVolume >= 0 && s.SFXVolume <= 1) || s.MaxAttackers < 0 || s.MaxAttackers > 50 || s.ScramblerKey.Length != 5)
            return $"settings out of range played: framerate {s.framerate}, timeScale {s.timeScale}, volumes {s.MusicVolume}/{s.SFXVolume}, attackers {s.MaxAttackers}";
        // Actions without a key are dropped first, since several may share None. If nine actions
        // then use eight different keys, 9 differs from 8 and the clash is reported.
        var keys = new[] { s.Key_Left, s.Key_Right, s.Key_Up, s.Key_Down, s.Key_Punch, s.Key_Kick, s.Key_Defend, s.Key_Jump, s.Key_Rebound }.Where(k => k != InputKey.None).ToList();
        return keys.Count != keys.Distinct().Count() ? "two actions share a key: " + string.Join(", ", keys.Select(KeyNames.Name)) : null;
    }

    public string Stores()
    {
        var mutator = new Mutator(_seed + 2);
        const string text = "# rumble-road store v1\nPlayer1_bestScore=4000\nPlayer1_totalCoin=250\nisTutorial=0\n";
        int keptAside = 0;
        for (int n = 0; n < _count; n++)
        {
            var bytes = mutator.Mutate(text, out var mutation);
            FreshAssets();
            File.WriteAllBytes(Store.FilePath, bytes);
            try
            {
                Store.Reload();
                Store.GetInt("Player1_totalCoin", 200);
                // The number differs in each round and is not 0, so a value left from before
                // cannot pass for this write.
                Store.SetInt("fuzz", n + 1);
                Store.Reload();
                var aside = Directory.GetFiles(Store.Folder, "store.txt.broken-*");
                if (aside.Length > 0) keptAside++;
                // The isTutorial line counts as intact only with a line break on both sides, and
                // int.MinValue as the default tells a missing entry from a stored one. If such a
                // line is gone, a file must have been kept aside.
                if (Store.GetInt("fuzz") != n + 1) Fail("store", n, mutation, "a value written was not read back", bytes);
                else if (aside.Length == 0 && Store.GetInt("fuzz") == n + 1 && Store.GetInt("isTutorial", int.MinValue) == int.MinValue && Encoding.UTF8.GetString(bytes).Contains("\nisTutorial=0\n"))
                    Fail("store", n, mutation, "an intact line was lost without the file being kept aside", bytes);
                else if (aside.Length > 0 && !File.ReadAllBytes(aside[0]).SequenceEqual(bytes)) Fail("store", n, mutation, "the copy kept aside differs from the file", bytes);
            }
            catch (Exception e) { Fail("store", n, mutation, "crashed: " + e.GetType().Name + ": " + e.Message, bytes); }
        }
        return $"store.txt: {_count} mutations, {keptAside} kept aside";
    }

    /// <summary>
    /// Options tries each pair by itself and expects a refusal, so a value that becomes valid must
    /// leave the list. Some sit just past a limit: 2147483648 is one more than an int holds.
    /// </summary>
    static readonly (string option, string[] bad)[] BadValues =
    [
        ("--frames", ["0", "-1", "abc", "1.5", "99999999999", ""]),
        ("--seed", ["x", "1e3", "99999999999"]),
        ("--stage", ["-1", "10", "two", "2147483648"]),
        ("--map", ["-1", "4", "x"]),
        ("--arena", ["0", "201", "-5", "many"]),
        ("--input-type", ["mouse", "", "KEYBOARDS"]),
        ("--players", ["0", "3", "two"]),
        ("--partner", ["robot", "", "BOTS"]),
        ("--data-dir", ["", "/proc/rumble-road-nope", "/dev/null"]),
        ("--screenshot", ["", "/nonexistent-dir/a.png", "/"]),
    ];

    static readonly string[] Flags = ["--headless", "--fullscreen", "--stats", "--gallery", "--autoplay", "--check-data"];

    public string Options()
    {
        var random = new Random(_seed + 3);
        int refused = 0, runs = 0;
        void Try(string[] args, bool mustRefuse)
        {
            runs++;
            var err = new StringWriter();
            int? code;
            try { code = Program.ParseArgs(args, new StringWriter(), err, out _); }
            catch (Exception e) { violations.Add($"options {string.Join(' ', args)}: crashed: {e.GetType().Name}: {e.Message}"); return; }
            var lines = err.ToString().Trim();
            if (code == 2) refused++;
            // 2 is the code for a refusal. Its message must be one line and must not show the
            // names of .NET types or exceptions.
            if (mustRefuse && code != 2) violations.Add($"options {string.Join(' ', args)}: accepted (code {code?.ToString() ?? "none"})");
            else if (code == 2 && (lines.Contains('\n') || Regex.IsMatch(lines, @"System\.|Int32|Nullable|Exception")))
                violations.Add($"options {string.Join(' ', args)}: refused without one plain line: {lines}");
        }
        foreach (var (option, bad) in BadValues)
            foreach (var v in bad) Try([option, v], mustRefuse: true);
        // random mixtures: any outcome but a crash or a muddled refusal
        for (int n = 0; n < _count; n++)
        {
            var args = new List<string>();
            // Next leaves out its upper bound, so a line has 1 to 4 parts, and the same option may
            // come twice.
            for (int k = random.Next(1, 5); k > 0; k--)
            {
                if (random.Next(2) == 0) args.Add(Flags[random.Next(Flags.Length)]);
                else
                {
                    var (option, bad) = BadValues[random.Next(BadValues.Length)];
                    args.Add(option);
                    // One value in three on average comes from the bad list; the others are 0 to
                    // 4, which may or may not suit the option, so no refusal is demanded.
                    args.Add(random.Next(3) == 0 ? bad[random.Next(bad.Length)] : random.Next(0, 5).ToString());
                }
            }
            Try(args.ToArray(), mustRefuse: false);
        }
        return $"options: {runs} command lines, {refused} refused";
    }

    /// <summary>Kills the program at random moments of a run; the store left behind must read cleanly.</summary>
    public string Kills(int kills)
    {
        var random = new Random(_seed + 4);
        var program = Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll");
        // Not emptied between rounds, so each run starts from what the killed one before it left.
        var dir = Path.Combine(_work, "killed");
        int stores = 0;
        for (int n = 0; n < kills; n++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { program, "--headless", "--autoplay", "--stage", "0", "--frames", "400", "--data-dir", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            Thread.Sleep(random.Next(200, 2500));
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            var store = Path.Combine(dir, "store.txt");
            // Without a store there is nothing to judge, and the round is left out of the count.
            if (!File.Exists(store)) continue;
            stores++;
            NewRun.Begin();
            Store.Folder = dir;
            _log.Clear();
            Store.Reload();
            Store.GetInt("Player1_totalCoin");
            if (_log.Any(l => l.Contains("unreadable store"))) violations.Add($"kill #{n}: the store was left unreadable: {string.Join("; ", _log)}");
        }
        return $"kills: {kills} runs killed, {stores} stores left behind, all read back";
    }
}
