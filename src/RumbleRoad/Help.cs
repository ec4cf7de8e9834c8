using System.CommandLine;
using System.Text;
using RumbleRoad.Game.Common;

namespace RumbleRoad;

/// <summary>
/// The program's help, in groups: `--help` the options a player or a tool needs most, one line each, on one
/// screen of 80 x 24; `--help all` every option the parser knows, with its whole description.
/// </summary>
static class Help
{
    public const int Width = 80, Column = 24;

    /// <summary>The groups in order, and each common option's one line; an option not listed goes under "More".</summary>
    static (string group, (string name, string? line)[] options)[] Groups() =>
    [
        ("Play", [
            ("--fullscreen", "start in fullscreen (F11 toggles it)"),
            ("--stage", $"start at stage N (0-{StageTable.Count - 1})"),
            ("--map", $"start at the first stage of map N (0-{StageTable.MapCount - 1})"),
            ("--arena", $"fight at once, N enemies around you (1-{Program.MaxArena})"),
            ("--input-type", "input for this run: keyboard, joypad or touch"),
            ("--difficulty", "this run's fight: easy, normal or hard"),
            ("--data-dir", "keep the save, the log and the settings in DIR"),
        ]),
        ("Tools", [
            ("--headless", "no window, no sound, 1/60 s frames, nothing drawn"),
            ("--frames", "quit after N frames"),
            ("--autoplay", "a bot plays, pressing the keys a person would"),
            ("--seed", "seed of the game's and the bot's random choices"),
            ("--input", "play an input script (format in README.md)"),
            ("--record", "write this run's input as a script for --input"),
            ("--screenshot", "save the last drawn frame as a PNG (needs a window)"),
            ("--stats", "print one line of figures when the run ends"),
            ("--check-data", "check the data files, print each fault, exit"),
        ]),
        ("More", [
            ("--gallery", null), ("--screens", null), ("--audio-dump", null), ("--audio-render", null), ("--desktop-files", null), ("--dev-keys", null), ("--version", null), ("--help", null),
        ]),
    ];

    /// <summary>How an option is written with its value: "--frames N", "--check-data [DIR]", "--help [all]".</summary>
    public static string Usage(Option o) =>
        o.Name == "--help" ? "--help [all]"
        : o.HelpName == null ? o.Name
        : o.Arity.MinimumNumberOfValues == 0 ? $"{o.Name} [{o.HelpName}]" : $"{o.Name} {o.HelpName}";

    public static string Text(RootCommand root, bool all)
    {
        var sb = new StringBuilder();
        sb.Append("Rumble Road: a side-scrolling beat-'em-up.\n");
        sb.Append("Usage: RumbleRoad [options], or dotnet run --project src/RumbleRoad -- [options]\n");
        var byName = root.Options.ToDictionary(o => o.Name);
        var listed = new HashSet<string>();
        foreach (var (group, options) in Groups())
        {
            var rows = new List<(Option option, string? line)>();
            foreach (var (name, line) in options)
                if (byName.TryGetValue(name, out var o)) { rows.Add((o, line)); listed.Add(name); }
            // an option added later and not given a group yet still shows
            if (group == "More") rows.AddRange(root.Options.Where(o => !listed.Contains(o.Name)).Select(o => (o, (string?)null)));
            if (!all) rows.RemoveAll(r => r.line == null);
            if (rows.Count == 0) continue;
            sb.Append(group).Append(":\n");
            foreach (var (o, line) in rows) Row(sb, Usage(o), all ? Describe(o) : line!);
        }
        if (!all) Row(sb, "--help all", "every option in full, with --gallery, --screens,");
        if (!all) Row(sb, "", "--audio-dump, --audio-render, --desktop-files ...");
        sb.Append("Exit codes: 0 done, 1 failed (the log says why), 2 refused, 130/143 Ctrl-C/kill\n");
        return sb.ToString();
    }

    static string Describe(Option o) => o.Name switch
    {
        "--help" => "This help: the common options, or with all every option.",
        "--version" => "Print the version and exit.",
        _ => o.Description ?? "",
    };

    /// <summary>"  USAGE   words", the words wrapped at the column to the terminal's width.</summary>
    static void Row(StringBuilder sb, string usage, string words)
    {
        var head = "  " + usage;
        var line = new StringBuilder(head.Length < Column ? head.PadRight(Column) : head + "\n" + new string(' ', Column));
        int used = Column;
        foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (used > Column && used + 1 + word.Length > Width)
            {
                line.Append('\n').Append(' ', Column);
                used = Column;
            }
            else if (used > Column) { line.Append(' '); used++; }
            line.Append(word);
            used += word.Length;
        }
        sb.Append(line).Append('\n');
    }
}
