/*
 * Checks the game's command line in two ways: in-process, by handing arguments to
 * Program.ParseArgs and reading its code, messages and options, and from outside, by starting the
 * built program and waiting for it to end. Outside runs go through RunProgramWith, which the later
 * classes reach through CommandLineTests' static helpers. A run is judged by its exit code, the
 * last line of its standard output (the --stats figures) and the log, save and recording files it
 * leaves. Tests share no directory: they take a path from TempDir and delete it in a finally
 * block. Where a run needs a save, settings or script, that file must be written before the
 * program starts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using RumbleRoad;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Game.Common;

namespace Game.Tests;

/// <summary>
/// Holds the parser tests and the shorter program runs, and lends RunProgram, RunProgramWith,
/// TempDir and ReadmeOptions to other tests. A change to these helpers therefore reaches the
/// playback, whole-game and autoplay classes too.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// Runs the parser in this process. A null code means the arguments were accepted and a run may
    /// follow; a number is the exit code the program would stop with, 0 after help and 2 after a
    /// refusal. Standard output is thrown away, so tests that need the help text use HelpText
    /// instead.
    /// </summary>
    static (int? code, string err, RunOptions? o) Parse(params string[] args)
    {
        var err = new StringWriter();
        var code = Program.ParseArgs(args, new StringWriter(), err, out var o);
        return (code, err.ToString(), o);
    }

    /// <summary>
    /// In a row, the first string is the whole command line and the second a fragment the error
    /// must contain, so that the message names the option or value at fault. The last row gives
    /// --audio-dump with no value after it.
    /// </summary>
    [Theory]
    [InlineData("--nope", "--nope")]
    [InlineData("--frames abc", "abc")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--input-type mouse", "--input-type")]
    [InlineData("--difficulty extreme", "--difficulty must be easy, normal or hard")]
    [InlineData("--stage 10", "--stage")]
    [InlineData("--map -1", "--map")]
    [InlineData("--arena 0", "--arena")]
    [InlineData("--audio-dump", "--audio-dump")]
    public void Unknown_options_and_bad_values_get_one_line_and_code_2(string line, string named)
    {
        // Splitting on spaces turns "--frames abc" into two arguments, as a shell would. No value
        // in these rows may therefore contain a space itself.
        var (code, err, _) = Parse(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(named, err);
        // Trim takes off the closing newline, so one message gives exactly one piece. A usage text
        // or a second message after it would give more and fail.
        Assert.Single(err.Trim().Split('\n'));
    }

    /// <summary>
    /// Covers options without a value, with a number, with a word and with a path in one go, then
    /// the letter case of a value, and last a pair of options that exclude each other.
    /// </summary>
    [Fact]
    public void Options_are_read()
    {
        // a directory still to be made is fine: the run makes it
        var dir = TempDir();
        var (code, err, o) = Parse("--headless", "--frames", "120", "--seed", "9", "--stats", "--input-type", "touch", "--data-dir", dir);
        // The error text is passed as the failure message, so an unexpected refusal shows its
        // reason and not only that the code was not null.
        Assert.True(code == null, err);
        Assert.True(o!.headless && o.stats);
        Assert.Equal((120, 9), (o.frames, o.seed));
        Assert.Equal(RumbleRoad.Game.Common.INPUTTYPE.TOUCHSCREEN, o.inputType);
        Assert.Equal(dir, o.dataDir);
        // Parsing may check whether the directory could be made, but must leave the making to the
        // run. Otherwise a command line refused for some other reason would leave an empty folder
        // behind.
        Assert.False(Directory.Exists(dir), "parsing makes nothing");
        var (_, _, a) = Parse("--arena", "8", "--autoplay");
        Assert.Equal((8, true), (a!.arena, a.autoplay));
        // The upper-case HARD shows that the difficulty is read without regard to case.
        var (_, _, h) = Parse("--difficulty", "HARD", "--headless");
        Assert.Equal(RumbleRoad.Game.Data.GameDifficulty.Hard, h!.difficulty);
        var (refused, said, _) = Parse("--gallery", "--difficulty", "easy");
        Assert.Equal(2, refused);
        Assert.Contains("--gallery shows the art only; it cannot be used with --difficulty", said);
    }

    /// <summary>
    /// Asking for help must yield code 0, a success that ends the program without a run; this is
    /// asserted here so that callers only deal with the text.
    /// </summary>
    static string HelpText(params string[] args)
    {
        var outw = new StringWriter();
        Assert.Equal(0, Program.ParseArgs(args, outw, new StringWriter(), out _));
        return outw.ToString();
    }

    [Fact]
    public void Help_fits_a_terminal_of_80_by_24_in_groups_and_help_all_fits_its_width()
    {
        var help = HelpText("--help");
        // The closing newline is cut off first, or the split would count one empty line too many
        // against the limit of 23.
        var lines = help.TrimEnd('\n').Split('\n');
        // the shell's prompt takes the 24th line
        Assert.True(lines.Length <= 23, $"{lines.Length} lines:\n{help}");
        Assert.All(lines, l => Assert.True(l.Length <= 80, $"{l.Length} columns: {l}"));
        Assert.Contains("Play:\n", help);
        Assert.Contains("Tools:\n", help);
        Assert.Contains("--help all", help);
        // Only the text before the pointer to "--help all" is searched. The space after --gallery
        // makes this a search for the option's own entry in the short list; the long list below is
        // where it belongs.
        Assert.DoesNotContain("--gallery ", help.Split("--help all")[0]);
        var all = HelpText("--help", "all");
        Assert.All(all.TrimEnd('\n').Split('\n'), l => Assert.True(l.Length <= 80, $"{l.Length} columns: {l}"));
        Assert.Contains("More:\n", all);
        // Guards against "--help all" falling back to the short text, which would pass the width
        // check just as well.
        Assert.True(all.Length > help.Length);
    }

    /// <summary>The options as the README's table writes them: "--frames N", "--check-data [DIR]"...</summary>
    internal static SortedSet<string> ReadmeOptions()
    {
        // Climbs from the test binaries' directory to the first parent holding RumbleRoad.sln, so
        // it does not depend on the build configuration or the working directory. If no parent has
        // it, dir ends as null and the next statement throws, failing the test.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "RumbleRoad.sln"))) dir = dir.Parent;
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md"));
        // Starts at the table's header row, whose wording is thus fixed: if the README's header
        // changes, this search must change with it.
        var table = readme[readme.IndexOf("| Option | Meaning |", StringComparison.Ordinal)..];
        // Ordinal sorting makes the order independent of the machine's culture and drops
        // duplicates, so this set can be compared line by line with the one built from the help.
        var set = new SortedSet<string>(StringComparer.Ordinal);
        // Skip(2) passes the header and the rule under it, and TakeWhile stops at the first line
        // that is not a table row. Only the first cell is searched, so an option merely mentioned
        // in a meaning is not counted. A row starting "| `--check-data [DIR]` | " yields
        // "--check-data [DIR]".
        foreach (var row in table.Split('\n').Skip(2).TakeWhile(l => l.StartsWith('|')))
            foreach (Match m in Regex.Matches(row.Split(" | ")[0], @"`(--[^`]+)`")) set.Add(m.Groups[1].Value);
        return set;
    }

    [Fact]
    public void Help_all_and_the_readmes_table_name_the_same_options_with_the_same_values()
    {
        var all = HelpText("--help", "all");
        // Takes entries indented by two spaces: the option and, after one space, a value in
        // capitals such as N or in brackets such as [DIR]. The closing lookahead needs a space or
        // the line's end, so a description starting with a word like "Print" is not read as a
        // value: P is followed by r, and the match falls back to the bare name.
        var inHelp = new SortedSet<string>(Regex.Matches(all, @"^  (--[a-z-]+(?: (?:[A-Z][A-Z,]*|\[[A-Za-z]+\]))?)(?= |$)", RegexOptions.Multiline).Select(m => m.Groups[1].Value), StringComparer.Ordinal);
        var inReadme = ReadmeOptions();
        // Two empty sets would compare equal, so this floor makes sure that the table was really
        // found and read.
        Assert.True(inReadme.Count >= 15, string.Join(", ", inReadme));
        // The sets are joined into text so that a failure shows where the two lists part.
        Assert.Equal(string.Join("\n", inReadme), string.Join("\n", inHelp));
        // and the parser takes each of them
        foreach (var usage in inReadme.Where(u => !u.StartsWith("--help") && u != "--version"))
        {
            // The usage's first word is the option itself, and a usage with a space in it gets "1"
            // as its value. --check-data goes alone because its value is optional. "1" may still
            // be refused by an option that wants something else, so only the complaint about an
            // unknown option is ruled out here and the code is not looked at.
            var name = usage.Split(' ')[0];
            var (_, err, _) = Parse(name == "--check-data" ? [name] : [name, .. usage.Contains(' ') ? new[] { "1" } : []]);
            Assert.DoesNotContain("Unrecognized", err);
        }
    }

    /// <summary>
    /// The names are written out here rather than taken from the README. An option dropped from the
    /// help and the README together would satisfy the comparison of those two, but fails here.
    /// </summary>
    [Fact]
    public void Help_lists_every_option()
    {
        var outw = new StringWriter();
        Assert.Equal(0, Program.ParseArgs(new[] { "--help", "all" }, outw, new StringWriter(), out _));
        foreach (var opt in new[] { "--fullscreen", "--headless", "--frames", "--screenshot", "--input", "--seed", "--data-dir", "--stats", "--gallery", "--input-type", "--arena", "--autoplay", "--stage", "--map", "--check-data", "--dev-keys", "--audio-dump", "--record" })
            Assert.Contains(opt, outw.ToString());
    }

    /// <summary>Runs the built program as a player would and waits for it.</summary>
    internal static Task<(int code, string stdout, string stderr)> RunProgram(params string[] args) => RunProgramWith(new(), args);

    /// <summary>The same, with environment variables set (a null value removes one).</summary>
    internal static async Task<(int code, string stdout, string stderr)> RunProgramWith(Dictionary<string, string?> env, params string[] args)
    {
        // Both streams are redirected so that tests can tell figures on standard output from
        // complaints on standard error. The dotnet command has to be on the path of the machine
        // running the tests.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The child's environment begins as a copy of this process's, and only that copy is
        // changed, so tests running at the same time do not see each other's variables.
        foreach (var (k, v) in env) { if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v; }
        // ArgumentList hands over each entry as one argument, quoting it where needed, so a path
        // with a space arrives whole. A single joined argument string would split it.
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RumbleRoad.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads are started before the wait. A child that fills one pipe while nobody empties
        // it blocks and never exits, and the wait would then last until its limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // After 120 seconds the wait is cancelled with an exception, so a run that hangs fails its
        // test. The limit applies to the long whole-game and playback runs as well, which have to
        // finish within it.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await stdout, await stderr);
    }

    /// <summary>
    /// Only makes up a path, and creates nothing. Callers that put files in it must create the
    /// directory first; others leave that to the program. The GUID keeps tests running side by side
    /// apart.
    /// </summary>
    internal static string TempDir() => Path.Combine(Path.GetTempPath(), "rr-cli-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_run_logs_when_what_and_how_it_was_started_and_keeps_routine_lines_off_the_terminal()
    {
        // The data directory is a folder inside root that does not exist yet, so the run has to
        // make it, and deleting root clears up everything.
        var root = TempDir();
        var dir = Path.Combine(root, "data dir"); // a space, so the logged command line must quote it
        try
        {
            // building the stage's waves is routine: logged, not printed
            var (code, stdout, stderr) = await RunProgram("--headless", "--stage", "2", "--frames", "5", "--stats", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.Equal("", stderr);
            // The figures must be the last thing printed. Many tests below take them the same way:
            // cut the closing newline, split into lines, take the last.
            Assert.StartsWith("frames=5 ", stdout.TrimEnd().Split('\n')[^1]);

            var log = File.ReadAllLines(Path.Combine(dir, "rumble-road.log"));
            // Together with the empty standard error above, this shows that routine lines went to
            // the log and were not simply lost.
            Assert.True(log.Length > 1, "the run logged routine lines besides its first");
            // The first log line must carry, in this order, the start time, the program's version
            // and the command line. The three groups are checked one by one below, so a failure
            // names the part that is wrong.
            var m = Regex.Match(log[0], @"^\S+ run (\S+), Rumble Road (\S+), command line: (.*)$");
            Assert.True(m.Success, log[0]);
            // The Z in the format is a quoted letter and says nothing about the zone to the
            // parser. AssumeUniversal reads the time as UTC and AdjustToUniversal keeps it from
            // being turned into local time, as the comparison with UtcNow needs.
            var started = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            // Five minutes back covers a slow run, which is itself limited to two, and one minute
            // ahead allows for small clock differences.
            Assert.InRange(started, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));
            Assert.Equal(typeof(Runner).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion, m.Groups[2].Value);
            // Of these arguments only the path has a space, and only it is quoted, so the logged
            // line can be pasted into a shell and run again.
            Assert.Equal($"--headless --stage 2 --frames 5 --stats --data-dir \"{dir}\"", m.Groups[3].Value);
        }
        finally { try { Directory.Delete(root, true); } catch (IOException) { } }
    }

    /// <summary>A chosen stage or map opens straight in the street, as the README says: no menu to press through.</summary>
    [Theory]
    [InlineData("--stage", "3", 3)]
    [InlineData("--map", "2", 5)]
    public async Task A_chosen_stage_or_map_starts_straight_in_the_street(string option, string value, int stage)
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            // a player who has had the lesson, so the street is the first thing shown
            File.WriteAllText(Path.Combine(dir, "store.txt"), "# rumble-road store v1\nisTutorial=0\n");
            var (code, stdout, stderr) = await RunProgram("--headless", option, value, "--frames", "120", "--stats", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            // The figures are searched with a space on both sides of the name and value, so "
            // stage=3 " cannot be satisfied by stage 30 or by a longer name ending in "stage".
            // --map 2 is expected to open at stage 5.
            var stats = stdout.TrimEnd().Split('\n')[^1];
            Assert.Contains($" stage={stage} ", stats);
            Assert.Contains(" panel=combat ", stats);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_data_check_leaves_no_log_behind()
    {
        // The directory may never come to exist here. Deleting it then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed by the cleanup, so
        // it cannot hide the result of the test.
        var dir = TempDir();
        try
        {
            var (code, stdout, stderr) = await RunProgram("--check-data", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.EndsWith("data files are sound", stdout.TrimEnd());
            // Both a directory that was never made and one that is empty pass; a single file or
            // folder in it fails.
            Assert.False(Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any(), "nothing is written to the data directory");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Gives the values on either side of the limits. They are computed from StageTable, so a new
    /// stage or map moves the rows with it: with a Count of 10, stage 9 is accepted and 10 refused.
    /// </summary>
    public static TheoryData<string, int, bool> StageAndMapEdges() => new()
    {
        { "--stage", 0, true },
        { "--stage", StageTable.Count - 1, true },
        { "--stage", StageTable.Count, false },
        { "--stage", -1, false },
        { "--map", 0, true },
        { "--map", StageTable.MapCount - 1, true },
        { "--map", StageTable.MapCount, false },
    };

    [Theory]
    [MemberData(nameof(StageAndMapEdges))]
    public void Stage_and_map_options_take_exactly_the_tables_range_and_say_it(string option, int value, bool accepted)
    {
        var (code, err, o) = Parse(option, value.ToString());
        int last = option == "--stage" ? StageTable.Count - 1 : StageTable.MapCount - 1;
        // Acceptance shows as a null code, refusal as 2. When accepted, the value must also have
        // reached the right field, which tells the two options apart.
        Assert.Equal(accepted ? null : 2, code);
        if (accepted) Assert.Equal(value, option == "--stage" ? o!.stage : o!.map);
        else Assert.Contains($"{option} must be 0 to {last}, not {value}", err);
        var help = new StringWriter();
        Program.ParseArgs(new[] { "--help" }, help, new StringWriter(), out _);
        // The short help must quote the same range as the parser enforces. Adding a stage without
        // the help following fails here.
        Assert.Contains($"(0-{last})", help.ToString());
    }

    // {file} stands for an existing file, {dir} for an existing directory
    [Theory]
    [InlineData("--frames 1.5", "--frames expects a positive whole number, not '1.5'")]
    [InlineData("--seed lucky", "--seed expects a whole number, not 'lucky'")]
    [InlineData("--stage two", "--stage expects a stage number, not 'two'")]
    [InlineData("--arena 201", "--arena must be 1 to 200, not 201")]
    [InlineData("--arena", "--arena needs a value: a whole number")]
    [InlineData("--headless --screenshot {dir}/a.png", "--screenshot needs a drawn frame, and --headless draws none")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    [InlineData("--screenshot {dir}", "is a directory, not a file")]
    [InlineData("--screenshot {dir}/no/such/a.png", "cannot be written: no directory")]
    [InlineData("--record {dir}", "--record {dir} is a directory, not a file")]
    [InlineData("--record {dir}/no/such/keys.txt", "--record {dir}/no/such/keys.txt cannot be written: no directory")]
    [InlineData("--input {file} --record {file}", "--record would write over the --input script it plays")]
    [InlineData("--data-dir {file}", "is a file, not a directory")]
    [InlineData("--data-dir {file}/sub", "cannot be made")]
    [InlineData("--check-data --headless", "--check-data only checks the data files; it cannot be used with --headless")]
    [InlineData("--gallery --arena 5", "--gallery shows the art only; it cannot be used with --arena")]
    [InlineData("--screens {dir} --headless", "--screens needs drawn frames, and --headless draws none")]
    [InlineData("--screens {dir} --autoplay", "--screens goes through the screens by itself; it cannot be used with --input, --autoplay")]
    [InlineData("--screens {file}", "--screens {file} is a file, not a directory")]
    [InlineData("--desktop-files {file}/sub", "--desktop-files {file}/sub cannot be made")]
    public void Options_that_cannot_run_are_refused_before_the_run_in_one_plain_line(string line, string message)
    {
        // The file and the directory are both made for each row, whichever it uses, so a refusal
        // comes from the kind of path given and not from the path being absent.
        var dir = TempDir();
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "x");
        try
        {
            // The placeholders are filled in before the split on spaces, so the temporary path
            // must not contain a space or it would fall apart into two arguments.
            var (code, err, _) = Parse(line.Replace("{file}", file).Replace("{dir}", dir).Split(' '));
            Assert.Equal(2, code);
            // The same replacements are made in the expected message, since several messages
            // repeat the path as it was given.
            Assert.Contains(message.Replace("{file}", file).Replace("{dir}", dir), err);
            Assert.Single(err.Trim().Split('\n'));
            // words, never the parser's type names
            Assert.DoesNotMatch(@"System\.|Int32|Nullable", err);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_help_states_the_arena_limit()
    {
        var help = new StringWriter();
        Program.ParseArgs(new[] { "--help" }, help, new StringWriter(), out _);
        Assert.Contains($"(1-{Program.MaxArena})", help.ToString());
        // The 1 is appended to the text of the limit, not added to it: a limit of 200 gives 2001.
        // The limit itself is then accepted, so the stated range includes its upper end.
        Assert.Equal(2, Parse("--arena", Program.MaxArena.ToString() + "1").code);
        Assert.Null(Parse("--arena", Program.MaxArena.ToString()).code);
    }

    [Fact]
    public async Task Without_a_display_the_program_says_so_in_one_line_without_a_stack_trace()
    {
        var dir = TempDir();
        try
        {
            // The null values remove both display variables from the child, so the result is the
            // same on a desktop as on a machine without a screen.
            var (code, _, stderr) = await RunProgramWith(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--frames", "2", "--data-dir", dir);
            // Code 1 and not 2: the command line was in order, and it was the start of the run
            // that failed.
            Assert.Equal(1, code);
            // The whole of standard error is compared, not just a part, which is what rules out a
            // stack trace after the message.
            Assert.Equal("rumble-road: cannot open a window: no display (set DISPLAY or use --headless)", stderr.Trim());
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task An_input_script_over_the_size_limit_is_refused_unread()
    {
        var dir = TempDir();
        Directory.CreateDirectory(dir);
        // One byte over InputScript.MaxBytes is the smallest size that must be refused. Setting
        // the length is enough, since the check goes by the file's size and its contents are never
        // looked at.
        var script = Path.Combine(dir, "huge.txt");
        // far above any recording (a recording of any length a run can write reads back), and sparse
        using (var fs = File.Create(script)) fs.SetLength(InputScript.MaxBytes + 1);
        try
        {
            var (code, _, stderr) = await RunProgram("--headless", "--frames", "2", "--input", script, "--data-dir", dir);
            Assert.Equal(2, code);
            Assert.Contains($"input script {script}:1: the file is", stderr);
            Assert.Contains("more than the 1024 MB", stderr);
            // A run starts its log in the data directory, so the absence of the log shows that the
            // script was refused before anything else began.
            Assert.False(File.Exists(Path.Combine(dir, "rumble-road.log")), "refused before the run");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task Settings_log_and_store_live_in_the_desktops_own_directories()
    {
        var root = TempDir();
        var (config, state, data) = (Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "data"));
        // The three homes are separate folders, so where a file turns up shows which of them the
        // program used. No --data-dir is given in this test, because that would choose the folder
        // instead.
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state, ["XDG_DATA_HOME"] = data };
        Directory.CreateDirectory(Path.Combine(config, "rumble-road"));
        var settings = Path.Combine(config, "rumble-road", "GameSettings.xml");
        // The value out of range stands on the file's second line, which is the 2 expected in the
        // messages below.
        File.WriteAllText(settings, "<GameSettings>\n  <MaxAttackers>-1</MaxAttackers>\n</GameSettings>\n");
        try
        {
            // a data check reads the override too, and leaves nothing in any of the three
            var check = await RunProgramWith(env, "--check-data");
            // A bad setting makes the data check fail with code 1, while the ordinary run further
            // down goes on with the same file and ends with 0, keeping the built-in value of 3.
            Assert.Equal(1, check.code);
            Assert.Contains($"{settings}:2: MaxAttackers must be 0 to 50, not -1; 3 kept", check.stdout);
            Assert.False(Directory.Exists(state) || Directory.Exists(data), "a data check writes nothing");

            // an arena fought by nobody still stores its records when it ends (a bot's run would not: it plays on a copy)
            var (code, _, stderr) = await RunProgramWith(env, "--headless", "--arena", "1", "--frames", "300");
            Assert.True(code == 0, stderr);
            var log = File.ReadAllText(Path.Combine(state, "rumble-road", "rumble-road.log"));
            // Exactly one match: the complaint is logged, and not repeated each time the settings
            // are used.
            Assert.Single(Regex.Matches(log, Regex.Escape($"{settings}:2: MaxAttackers must be 0 to 50")));
            Assert.True(File.Exists(Path.Combine(data, "rumble-road", "store.txt")), "the store is in the data home");
            // The player's settings file must still be the only file in the configuration home, so
            // the run has written neither its log nor its save there.
            Assert.Equal(new[] { settings }, Directory.GetFiles(config, "*", SearchOption.AllDirectories));
        }
        finally { try { Directory.Delete(root, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task The_bot_on_the_players_own_folders_plays_on_a_copy_of_the_save_and_leaves_it_as_it_was()
    {
        var root = TempDir();
        var (config, state, data) = (Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "data"));
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config, ["XDG_STATE_HOME"] = state, ["XDG_DATA_HOME"] = data };
        var store = Path.Combine(data, "rumble-road", "store.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        // a new player: the lesson not yet had, a few coins, no best score
        File.WriteAllText(store, "# rumble-road store v1\nPlayer1_totalCoin=7\n");
        // The file is compared byte by byte later, so even rewriting the same values in another
        // order or format would count as touching the save.
        var before = File.ReadAllBytes(store);
        try
        {
            // the README's example, long enough to pass the lesson and fight: it ends with its scene, as a quit does
            var (code, stdout, stderr) = await RunProgramWith(env, "--headless", "--autoplay", "--stage", "0", "--frames", "3000", "--stats");
            Assert.True(code == 0, stderr);
            Assert.DoesNotContain("enemies_down=0 ", stdout); // the bot fought
            Assert.Equal(before, File.ReadAllBytes(store));
            // Also rules out a second file beside the save, such as a copy left by the bot's run.
            Assert.Equal(new[] { store }, Directory.GetFiles(data, "*", SearchOption.AllDirectories));
            Assert.Contains($"the bot plays on a copy of the save in memory; {store} is left as it is", File.ReadAllText(Path.Combine(state, "rumble-road", "rumble-road.log")));

            // with a folder of its own the bot's run is stored there, as a player's would be
            var own = Path.Combine(root, "own");
            (code, _, stderr) = await RunProgramWith(env, "--headless", "--autoplay", "--stage", "0", "--frames", "3000", "--data-dir", own);
            // Naming a directory is what switches the bot from the copy in memory to a stored
            // save. The player's own file must stay as it was even then.
            Assert.True(code == 0, stderr);
            Assert.True(File.Exists(Path.Combine(own, "store.txt")));
            Assert.Equal(before, File.ReadAllBytes(store));
        }
        finally { try { Directory.Delete(root, true); } catch (IOException) { } }
    }
}

/// <summary>The bot playing the whole game through the program.</summary>
public class WholeGameRunTests
{
    // each of these runs the program for a while: apart from the others, they run beside them
    static Task<(int code, string stdout, string stderr)> RunProgram(params string[] args) => CommandLineTests.RunProgram(args);
    static string TempDir() => CommandLineTests.TempDir();

    [Fact]
    public async Task The_bot_plays_the_whole_game_from_the_opening_to_the_ending_and_back_and_another_seed_plays_another_fight()
    {
        // The two seeds get a subfolder each, so the runs can go on at the same time without
        // sharing a save or a log.
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            // a cap far above a whole game (about 70 000 frames) only keeps a broken run from running for ever
            Task<(int code, string stdout, string stderr)> Run(string seed) =>
                RunProgram("--headless", "--autoplay", "--stats", "--frames", "400000", "--seed", seed, "--data-dir", Path.Combine(dir, seed));
            var runs = await Task.WhenAll(Run("1"), Run("2"));
            var lines = new List<string>();
            foreach (var (code, stdout, stderr) in runs)
            {
                Assert.True(code == 0, stderr);
                var line = stdout.TrimEnd().Split('\n')[^1];
                // "ending" is the bot's own reason to stop. Reaching the cap of 400000 frames
                // would report another reason and fail here, so the cap cannot pass for a finished
                // game.
                Assert.Contains(" autoplay_end=ending", line);
                Assert.Contains($" maps_cleared={StageTable.MapCount} ending=true", line);
                Assert.Contains(" panel=menu", line);
                // Cuts out the stretch from " update_us_median" up to " enemies_down", which holds
                // timings. These differ between runs even when the play is the same, and would
                // make the comparison below pass for the wrong reason.
                lines.Add(line[..line.IndexOf(" update_us_median", StringComparison.Ordinal)] + line[line.IndexOf(" enemies_down", StringComparison.Ordinal)..]);
            }
            // If the seed did not reach the fight, the two lines would be equal once the timings
            // are gone.
            Assert.NotEqual(lines[0], lines[1]);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}

/// <summary>Recordings, input scripts and demonstrations played through the program.</summary>
public class PlaybackRunTests
{
    // each of these runs the program for a while: apart from the others, they run beside them
    static Task<(int code, string stdout, string stderr)> RunProgram(params string[] args) => CommandLineTests.RunProgram(args);
    static string TempDir() => CommandLineTests.TempDir();

    [Fact]
    public async Task A_recorded_game_plays_back_to_the_same_figures_on_its_own_seed_and_save_and_leaves_the_save_alone()
    {
        var dir = TempDir();
        try
        {
            var data = Path.Combine(dir, "a");
            Directory.CreateDirectory(data);
            // a player who has had the lesson: without it the recorded run would begin with one
            File.WriteAllText(Path.Combine(data, "store.txt"), "# rumble-road store v1\nisTutorial=0\nPlayer1_totalCoin=30\n");
            var keys = Path.Combine(dir, "keys.txt");
            // Records the bot's play, so the keys come from --autoplay here and from the file in
            // the replays below, where --autoplay is left out.
            var (code, stdout, stderr) = await RunProgram("--headless", "--autoplay", "--stage", "1", "--seed", "7", "--frames", "2400", "--stats", "--record", keys, "--data-dir", data);
            Assert.True(code == 0, stderr);
            string Game(string output)
            {
                var line = output.TrimEnd().Split('\n')[^1];
                // Keeps only the figures of the game itself. What stands before enemies_down
                // includes timings, and autoplay_end depends on who held the keys. If the line has
                // no autoplay_end, the cut runs to its end.
                int from = line.IndexOf("enemies_down=", StringComparison.Ordinal), to = line.IndexOf(" autoplay_end=", StringComparison.Ordinal);
                return line[from..(to < 0 ? line.Length : to)];
            }
            var played = Game(stdout);
            Assert.DoesNotContain("enemies_down=0 ", played); // a real fight was recorded
            var recorded = File.ReadAllText(keys);
            Assert.Matches(@"(?m)^\d+ press ", recorded);
            // The recording holds the save as it was before the run, with 30 coins, not as the run
            // left it. This is what lets a replay start from the same state later. The leading
            // newline pins the entries to the start of a line.
            Assert.Contains("\n0 seed 7\n0 save Player1_totalCoin=30 isTutorial=0\n", recorded);
            // each key by its name of now
            foreach (Match m in Regex.Matches(recorded, @"(?m)^\d+ (?:press|release|tap) (\S+)$"))
                Assert.True(KeyNames.TryRead(m.Groups[1].Value, out var key) && KeyNames.Name(key) == m.Groups[1].Value, m.Value);

            // played back without --seed, on the same data directory, whose save the recorded run has changed
            var storeAfterRecording = File.ReadAllBytes(Path.Combine(data, "store.txt"));
            (code, stdout, stderr) = await RunProgram("--headless", "--stage", "1", "--stats", "--input", keys, "--data-dir", data);
            Assert.True(code == 0, stderr);
            // No --frames was given for the replay, so the length of 2400 has to come from the
            // recording.
            Assert.StartsWith("frames=2400 ", stdout.TrimEnd().Split('\n')[^1]);
            Assert.Equal(played, Game(stdout));
            // The replay uses the recorded save and writes nothing back, so the store keeps what
            // the recorded run put there.
            Assert.Equal(storeAfterRecording, File.ReadAllBytes(Path.Combine(data, "store.txt")));

            // and on a fresh one, with the seed given again
            (code, stdout, stderr) = await RunProgram("--headless", "--stage", "1", "--seed", "7", "--stats", "--input", keys, "--data-dir", Path.Combine(dir, "b"));
            Assert.True(code == 0, stderr);
            // The folder is new and has no save, so equal figures show that the replay did not
            // lean on the store in the first folder.
            Assert.Equal(played, Game(stdout));
            Assert.False(File.Exists(Path.Combine(dir, "b", "store.txt")), "a replay wrote a save");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_recording_carries_the_options_and_settings_it_was_played_with_and_plays_back_without_them()
    {
        // Folder a has the override, while b, c and d start empty, so whatever a replay there
        // knows about options and settings comes from the recording.
        var dir = TempDir();
        try
        {
            var data = Path.Combine(dir, "a");
            Directory.CreateDirectory(data);
            // the player's override: one attacker at a time and the punch on A
            File.WriteAllText(Path.Combine(data, "GameSettings.xml"), "<GameSettings><MaxAttackers>1</MaxAttackers><Key_Punch>A</Key_Punch></GameSettings>\n");
            var dev = Path.Combine(dir, "dev.txt");
            File.WriteAllText(dev, "700 tap 1\n"); // the developer key that knocks everyone down
            var keys = Path.Combine(dir, "keys.txt");
            // Input from a script and from the bot are mixed in one run, and both must end up in
            // the recording. The script and the recording are different files, as the parser
            // demands.
            var (code, stdout, stderr) = await RunProgram("--headless", "--autoplay", "--stage", "1", "--dev-keys", "--seed", "5", "--frames", "1500", "--stats", "--input", dev, "--record", keys, "--data-dir", data);
            Assert.True(code == 0, stderr);
            static string Game(string output)
            {
                var line = output.TrimEnd().Split('\n')[^1];
                int from = line.IndexOf("enemies_down=", StringComparison.Ordinal), to = line.IndexOf(" autoplay_end=", StringComparison.Ordinal);
                return line[from..(to < 0 ? line.Length : to)];
            }
            var played = Game(stdout);
            var recorded = File.ReadAllText(keys);
            // Key_Left is not in the player's override, yet it is expected as well: the recording
            // also carries settings left at their usual value, so a replay does not depend on the
            // settings of the place it is played in.
            foreach (var line in new[] { "0 option --stage 1", "0 option --dev-keys on", "0 setting MaxAttackers 1", "0 setting Key_Punch A", "0 setting Key_Left Left" })
                Assert.Contains("\n" + line + "\n", recorded);
            // The script's "700 tap 1" is recorded as a press at the same frame, since a recording
            // holds presses and releases.
            Assert.Contains("\n700 press 1\n", recorded);

            // a fresh folder, no override, no options: the same game, and the override is not written
            var b = Path.Combine(dir, "b");
            (code, stdout, stderr) = await RunProgram("--headless", "--stats", "--input", keys, "--data-dir", b);
            Assert.True(code == 0, stderr);
            Assert.Equal(played, Game(stdout));
            // Stage 1 was given only when recording, so the replay must have taken it from the
            // file.
            Assert.Contains(" stage=1 ", stdout);
            Assert.False(File.Exists(Path.Combine(b, "GameSettings.xml")));

            // the command line's own start wins, and the log says so
            (code, stdout, stderr) = await RunProgram("--headless", "--stage", "2", "--frames", "5", "--input", keys, "--data-dir", Path.Combine(dir, "c"));
            // The recording's stage 1 meets --stage 2 here. Five frames suffice, because the
            // choice of start is logged at once.
            Assert.True(code == 0, stderr);
            Assert.Contains($"the command line's start plays instead of the one {keys} was recorded with (--stage 1)", File.ReadAllText(Path.Combine(dir, "c", "rumble-road.log")));

            // a recording whose option or setting does not read is refused with its file
            var bad = Path.Combine(dir, "bad.txt");
            // In order: a stage outside the table, an option that recordings do not know, a number
            // outside a setting's range, and a list where one key name is expected.
            foreach (var (text, said) in new[]
            {
                ("0 option --stage 99\n", $"{bad}: option --stage needs a whole number from 0 to"),
                ("0 option --speed 2\n", $"{bad}: option --speed is not one a recording holds"),
                ("0 setting MaxAttackers 900\n", $"{bad}: setting MaxAttackers must be 0 to 50, not 900"),
                ("0 setting Key_Punch A,B\n", $"{bad}: setting Key_Punch \"A,B\" is not a key name"),
            })
            {
                File.WriteAllText(bad, text);
                (code, _, stderr) = await RunProgram("--headless", "--frames", "5", "--input", bad, "--data-dir", Path.Combine(dir, "d"));
                Assert.Equal(2, code);
                // StartsWith makes the refusal the first thing on standard error, with the file's
                // name at the front of it.
                Assert.StartsWith("rumble-road: " + said, stderr);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_recording_longer_than_any_data_file_reads_back_and_each_key_of_a_script_is_one_name()
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            // a long run's worth of pointer moves, as a mouse moving for an hour writes: more than a data file may hold
            var head = "# recorded input: frame, command, key\n0 seed 9\n0 save isTutorial=0\n0 option --arena 1\n";
            // The 260,000 pointer lines below take about 22 bytes apiece, some 5.8 million in all.
            // Positions are the frame number modulo 960 and 540, so the short file can produce the
            // same ones without storing them.
            var sb = new System.Text.StringBuilder(head);
            for (int f = 0; f < 260_000; f++) sb.Append(f).Append(" pointer ").Append(f % 960).Append(' ').Append(f % 540).Append('\n');
            // These keys belong to frames 100 to 160 but stand after the line for frame 259999.
            // They take effect only if the file is read to its end and its lines are put in order
            // by frame.
            sb.Append("100 hold Right 30\n140 tap Z\n160 tap X\n");
            var big = Path.Combine(dir, "long.txt");
            File.WriteAllText(big, sb.ToString());
            // Checks the premise: if the limit for data files were raised above this size, the
            // test would no longer show anything and has to grow with it.
            Assert.True(new FileInfo(big).Length > RumbleRoad.Engine.Core.SafeFile.MaxTextBytes);
            // its first frames alone play the same game: the long file was read whole and right
            var shortFile = Path.Combine(dir, "short.txt");
            // Pointer lines for frames 0 to 399 cover the 400 frames that both runs play, and head
            // and keys are the same, so any difference in the figures comes from reading the long
            // file.
            File.WriteAllText(shortFile, head + string.Concat(Enumerable.Range(0, 400).Select(f => $"{f} pointer {f % 960} {f % 540}\n")) + "100 hold Right 30\n140 tap Z\n160 tap X\n");
            var runs = await Task.WhenAll(
                RunProgram("--headless", "--frames", "400", "--stats", "--input", big, "--data-dir", Path.Combine(dir, "a")),
                RunProgram("--headless", "--frames", "400", "--stats", "--input", shortFile, "--data-dir", Path.Combine(dir, "b")));
            foreach (var (code, _, stderr) in runs) Assert.True(code == 0, stderr);
            string Game(string output) { var line = output.TrimEnd().Split('\n')[^1]; return line[line.IndexOf("enemies_down=", StringComparison.Ordinal)..]; }
            Assert.StartsWith("frames=400 ", runs[0].stdout.TrimEnd().Split('\n')[^1]);
            Assert.Contains(" waves_total=0 panel=combat ", runs[0].stdout); // the recording's --arena: a fight at once, not the title
            Assert.Equal(Game(runs[1].stdout), Game(runs[0].stdout));

            // one key a name: a list, a key's number or an unknown name is refused with its line
            var bad = Path.Combine(dir, "bad.txt");
            foreach (var (text, said) in new[]
            {
                ("0 tap Z\n5 press A,B\n", $"{bad}:2: unknown key \"A,B\""),
                ("5 tap 65\n", $"{bad}:1: unknown key \"65\""),
                ("5 hold Left,Right 3\n", $"{bad}:1: unknown key \"Left,Right\""),
                ("5 tap Z\n6 tap " + new string('Z', 70_000) + "\n", $"{bad}:2: a line longer than 65536 bytes"),
            })
            {
                File.WriteAllText(bad, text);
                var (code, _, stderr) = await RunProgram("--headless", "--frames", "5", "--input", bad, "--data-dir", Path.Combine(dir, "c"));
                Assert.Equal(2, code);
                Assert.StartsWith("rumble-road: input script " + said, stderr);
            }
            // Written as bytes, because a string would be encoded correctly. 0xC3 opens a two-byte
            // UTF-8 sequence, and 0x28 cannot continue one.
            File.WriteAllBytes(bad, [.. "0 tap Z\n3 tap "u8, 0xC3, 0x28, (byte)'\n']);
            var broken = await RunProgram("--headless", "--frames", "5", "--input", bad, "--data-dir", Path.Combine(dir, "c"));
            Assert.Equal(2, broken.code);
            Assert.StartsWith($"rumble-road: input script {bad}:2: not valid UTF-8 text", broken.stderr);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_scripts_focus_loss_pauses_the_fight_as_the_windows_does_and_its_return_leaves_the_pause_to_the_player()
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            var script = Path.Combine(dir, "focus.txt");
            // The focus comes back at frame 150 and the run ends at 300. The pause panel must
            // still be up at the end, so regaining the focus alone does not resume the fight.
            File.WriteAllText(script, "100 focus off\n150 focus on\n");
            var (code, stdout, stderr) = await RunProgram("--headless", "--arena", "1", "--frames", "300", "--stats", "--input", script, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.Contains(" panel=pause ", stdout);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task An_input_script_in_the_earlier_key_names_plays_the_same_fight_as_in_the_names_of_now()
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            // Braces mark the names that differ between the two spellings; Z and X are written the
            // same in both and stay plain. The braces are gone before the program sees the text.
            const string script = "20 hold {Right} 40\n70 hold {Up} 10\n85 hold {Left} 10\n100 hold {Down} 10\n120 tap Z\n135 tap Z\n150 tap X\n"
                + "240 tap {Enter}\n250 tap {1}\n270 tap {MouseLeft}\n280 tap {PadA}\n300 hold {Right} 60\n370 tap Z\n385 tap X\n"
                // a shoved enemy stands a little further off: a last string finishes it
                + "400 tap Z\n415 tap Z\n430 tap X\n600 quit\n";
            // Maps the present name to the earlier one. A name put in braces in the script needs
            // an entry here, or the lookup throws.
            var earlier = new Dictionary<string, string>
            {
                ["Right"] = "RightArrow", ["Up"] = "UpArrow", ["Left"] = "LeftArrow", ["Down"] = "DownArrow",
                ["Enter"] = "Return", ["1"] = "Alpha1", ["MouseLeft"] = "Mouse0", ["PadA"] = "JoystickButton0",
            };
            var runs = new List<Task<(int code, string stdout, string stderr)>>();
            foreach (var old in new[] { false, true })
            {
                var file = Path.Combine(dir, old ? "old.txt" : "new.txt");
                // "20 hold {Right} 40" becomes "20 hold RightArrow 40" in the old file and "20
                // hold Right 40" in the new one, so the two scripts agree in everything but the
                // names.
                File.WriteAllText(file, Regex.Replace(script, @"\{(\w+)\}", m => old ? earlier[m.Groups[1].Value] : m.Groups[1].Value));
                runs.Add(RunProgram("--headless", "--arena", "1", "--input", file, "--stats", "--data-dir", Path.Combine(dir, old ? "a" : "b")));
            }
            // A run without keys for comparison. The scripts quit at frame 600, which makes 601
            // frames counted from 0, so this one is given the same length by --frames.
            runs.Add(RunProgram("--headless", "--arena", "1", "--frames", "601", "--stats", "--data-dir", Path.Combine(dir, "c")));
            var games = new List<string>();
            // Task.WhenAll returns results in the order of the list, not of finishing: present
            // names first, earlier names second, no keys third. The comparisons below rely on it.
            foreach (var (code, stdout, stderr) in await Task.WhenAll(runs))
            {
                Assert.True(code == 0, stderr);
                var line = stdout.TrimEnd().Split('\n')[^1];
                Assert.StartsWith("frames=601 ", line);
                games.Add(line[line.IndexOf("enemies_down=", StringComparison.Ordinal)..]);
            }
            Assert.Equal(games[0], games[1]);
            Assert.NotEqual(games[0], games[2]); // the keys fought: standing still plays another game
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task A_demonstration_is_left_out_of_a_recording_and_played_back_it_comes_again_and_ends_at_the_same_key()
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            // idle on the opening into a demonstration, and a key a while into its fight (long enough for
            // this seed's bot to put someone down)
            var idle = Path.Combine(dir, "idle.txt");
            File.WriteAllText(idle, "2900 tap Space\n");
            var keys = Path.Combine(dir, "keys.txt");
            // Started without --stage or --arena, so the run waits on the opening, where a
            // demonstration begins by itself. The 3400 frames leave 500 after the key at 2900.
            var (code, stdout, stderr) = await RunProgram("--headless", "--frames", "3400", "--seed", "4", "--stats", "--input", idle, "--record", keys, "--data-dir", Path.Combine(dir, "a"));
            Assert.True(code == 0, stderr);
            var played = stdout.TrimEnd().Split('\n')[^1];
            // the bot's keys are not the person's: the recording holds the one key pressed
            Assert.Equal(new[] { "2900 press Space", "2901 release Space" }, File.ReadAllLines(keys).Where(l => l.Contains("press") || l.Contains("release")));
            (code, stdout, stderr) = await RunProgram("--headless", "--seed", "4", "--stats", "--input", keys, "--data-dir", Path.Combine(dir, "b"));
            Assert.True(code == 0, stderr);
            string Game(string line) => line[line.IndexOf("enemies_down=", StringComparison.Ordinal)..];
            // The replay has no bot keys in its file. Equal figures mean that the demonstration
            // started again and fought the same way from the seed.
            Assert.Equal(Game(played), Game(stdout.TrimEnd().Split('\n')[^1]));
            foreach (var run in new[] { "a", "b" })
            {
                var log = File.ReadAllText(Path.Combine(dir, run, "rumble-road.log"));
                // The key must be what ended the demonstration, both when recorded and when
                // replayed.
                Assert.Contains("demonstration 1 ended: key", log);
            }
            Assert.DoesNotContain("enemies_down=0 ", played); // the demonstration fought
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}

/// <summary>Autoplay runs that meet death and game over, through the program.</summary>
public class AutoplayRunTests
{
    // each of these runs the program for a while: apart from the others, they run beside them
    static Task<(int code, string stdout, string stderr)> RunProgram(params string[] args) => CommandLineTests.RunProgram(args);
    static string TempDir() => CommandLineTests.TempDir();

    [Theory]
    [InlineData(true, "player_died", "false")]  // developer key 1: a blow of 100 against the player
    [InlineData(false, "frames", "true")]       // without --dev-keys the key does nothing
    public async Task An_autoplay_run_whose_player_dies_ends_and_says_so(bool devKeys, string end, string alive)
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            var script = Path.Combine(dir, "keys.txt");
            // past the menu and the first-run lesson, in the fight
            File.WriteAllText(script, "300 tap 1\n");
            // The key comes at frame 300 of 900, which leaves the run 600 frames to notice the
            // death and stop by itself.
            var args = new List<string> { "--headless", "--autoplay", "--stage", "0", "--frames", "900", "--stats", "--input", script, "--data-dir", dir };
            // The only difference between the two rows: the same script is played both times, so
            // the different endings are due to this option.
            if (devKeys) args.Add("--dev-keys");
            var (code, stdout, stderr) = await RunProgram(args.ToArray());
            Assert.True(code == 0, stderr);
            var line = stdout.TrimEnd().Split('\n')[^1];
            Assert.Contains(" autoplay_end=" + end, line);
            Assert.Contains(" player_alive=" + alive, line);
            // a death ends the run a moment later, not at the frame limit
            if (devKeys) Assert.DoesNotMatch(@"^frames=900 ", line);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task An_autoplay_run_from_the_opening_plays_on_through_deaths_and_game_over_into_a_new_run()
    {
        var dir = TempDir();
        try
        {
            Directory.CreateDirectory(dir);
            // The script taps developer key 2 seven times, at frames 2500, 2700 and so on up to
            // 3700. Of the 9000 frames, 5300 are left after the last blow for the game over and
            // the new run.
            var script = Path.Combine(dir, "keys.txt");
            // blows against the player now and then once the fight is on: a relive for the coins it has, then
            // too few coins, the shop's refusal, game over and a new run
            File.WriteAllText(script, string.Join("\n", Enumerable.Range(0, 7).Select(i => $"{2500 + 200 * i} tap 2")) + "\n");
            var (code, stdout, stderr) = await RunProgram("--headless", "--autoplay", "--dev-keys", "--frames", "9000", "--stats", "--input", script, "--data-dir", dir);
            Assert.True(code == 0, stderr);
            var line = stdout.TrimEnd().Split('\n')[^1];
            // Unlike the run started with --stage, where a death ends the run, one from the
            // opening must play on until its frames are used up, and be alive and fighting then.
            Assert.Contains(" autoplay_end=frames", line);
            Assert.Contains(" player_alive=true", line);
            Assert.Contains(" panel=combat", line);
            var log = File.ReadAllText(Path.Combine(dir, "rumble-road.log"));
            // Finds the first game over. The log begins with the line about the run's start, so a
            // match lies above 0, and -1 means there was none.
            int over = log.IndexOf("host call: gameover 0", StringComparison.Ordinal);
            Assert.True(over > 0, "no game over in the log");
            // Only the log from the game over on is searched, since the first game's own start
            // would otherwise satisfy the check.
            Assert.Contains("host call: gamestart 0", log[over..]);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
