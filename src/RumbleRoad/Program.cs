/*
 * Turns the command line into a RunOptions and runs the game with it, ending in an exit code. Main
 * calls ParseArgs first, which either returns a code at once (0 after help or version, 2 after a
 * bad line) or returns null and hands over filled options. Only then does Runner.Run get control,
 * and its result becomes the exit code unless an exception ends the run with 1. Messages to the
 * player go to the error stream as single lines starting with "rumble-road:", while exception
 * details go to the log.
 */
using System.CommandLine;
using System.Globalization;
using RumbleRoad.Engine.Desktop;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = ParseArgs(args, Console.Out, Console.Error, out var options);
        // Null means "carry on"; a code of 0 is still a stop, so the test is for null and not for
        // zero.
        if (parsed != null) return parsed.Value;
        try
        {
            // The options can't be null here, because ParseArgs returns null only after it has set
            // them.
            return Runner.Run(options!);
        }
        catch (WindowUnavailableException e)
        {
            // a missing or refusing display is the player's setup, not a fault of ours: one line says what to do
            Console.Error.WriteLine("rumble-road: " + e.Message);
            // The message is already on the error stream, so the echo goes off before logging to
            // keep the player from reading it twice.
            Log.EchoToConsole = false;
            Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            // The log is mentioned only when its file is open, since a failure before that leaves
            // no details to look up. OneLine keeps a message with line breaks from spilling over
            // several lines.
            Console.Error.WriteLine("rumble-road: " + OneLine(e.Message) + (Log.IsFileOpen ? " (details in the log)" : ""));
            Log.EchoToConsole = false;
            // the log takes one line at a time
            foreach (var line in e.ToString().Split('\n')) Log.Error(line.TrimEnd('\r'));
            return 1;
        }
    }

    /// <summary>The most enemies an arena may hold: far more than any wave, still a frame's work.</summary>
    public const int MaxArena = 200;

    /// <summary>Parses the command line; returns an exit code when the program should stop here.</summary>
    public static int? ParseArgs(string[] args, TextWriter stdout, TextWriter stderr, out RunOptions? options)
    {
        // Stays null on each early return below and is set only at the very end, so a caller never
        // gets half-checked options.
        options = null;
        // numbers are read here rather than by the parser, so a bad one is told in words
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles it while playing)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed frame time, silent, nothing drawn." };
        var frames = new Option<string?>("--frames") { Description = "Quit after N frames (N at least 1).", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last drawn frame as a PNG file (needs a window).", HelpName = "FILE" };
        var input = new Option<string?>("--input") { Description = $"Play scripted input from FILE (format in README.md; at most {SafeFile.LimitText(SafeFile.MaxTextBytes)}).", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Write the run's input to FILE as an input script; played back with --input and the same --seed it gives the same game.", HelpName = "FILE" };
        var seed = new Option<string?>("--seed") { Description = "Seed of the game's random source and of the bot's own: the same seed and input give the same game.", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the save store, the log and a settings override all in DIR (default: the desktop's data, state and configuration directories).", HelpName = "DIR" };
        var stats = new Option<bool>("--stats") { Description = "Print frame-time and allocation figures when the program ends." };
        var gallery = new Option<bool>("--gallery") { Description = "Show every generated character and effect playing its clips." };
        var inputType = new Option<string?>("--input-type") { Description = "Input path for this run: keyboard, joypad or touch.", HelpName = "TYPE" };
        var difficulty = new Option<string?>("--difficulty") { Description = "How hard the fight is in this run: easy, normal or hard (the settings' Difficulty is left as it is).", HelpName = "LEVEL" };
        var arena = new Option<string?>("--arena") { Description = $"Start the game at once with N enemies of mixed kinds around the player (1-{MaxArena}).", HelpName = "N" };
        var stage = new Option<string?>("--stage") { Description = $"Start at stage N (0-{StageTable.Count - 1}).", HelpName = "N" };
        var map = new Option<string?>("--map") { Description = $"Start at the first stage of map N (0-{StageTable.MapCount - 1}).", HelpName = "N" };
        // The value may be left out, so the bare option and no option at all both read as null.
        // That is why checkDataRequested below asks for the option's result instead of its value.
        var checkData = new Option<string?>("--check-data") { Description = "Validate the data files under DIR (default: the shipped assets and your settings override) and exit: 1 on any fault.", HelpName = "DIR", Arity = ArgumentArity.ZeroOrOne };
        var audioDump = new Option<string?>("--audio-dump") { Description = "Write every generated sound effect and music track as a WAV file into DIR and exit.", HelpName = "DIR" };
        var audioRender = new Option<string?>("--audio-render") { Description = "Render the run's whole mix (effects and music, as the game plays them) offline to FILE as a WAV; runs without a window or sound device.", HelpName = "FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays, pressing the keys a person would." };
        var filmstrip = new Option<string?>("--filmstrip") { Description = $"Save the frames --from N --to M (at most {Filmstrip.MaxFrames}) as one PNG of numbered tiles, and end the run after them (needs a window).", HelpName = "FILE" };
        var from = new Option<string?>("--from") { Description = "First frame of the --filmstrip (default 0).", HelpName = "N" };
        var to = new Option<string?>("--to") { Description = "Last frame of the --filmstrip (default 23 frames after --from).", HelpName = "N" };
        var crop = new Option<string?>("--crop") { Description = "Part of the 960x540 screen each --filmstrip tile shows, as X,Y,W,H (default the whole screen).", HelpName = "X,Y,W,H" };
        var staging = new Option<bool>("--staging") { Description = "Print how the fights were staged when the program ends: frames with a fighter off the view in boss fights, with two fighters stacked, the longest the player was covered." };
        var screens = new Option<string?>("--screens") { Description = "Go through every screen (title, story pages, menu and its panels, lesson, fight, pause, relive, score list, map, game over, ending, credits) and write one PNG of each into DIR (needs a window; plays on a save in memory).", HelpName = "DIR" };
        var desktopFiles = new Option<string?>("--desktop-files") { Description = "Write the launcher entry (.desktop), the icon at every size (PNG), the Windows icon (.ico) and the macOS icon (.icns) into DIR and exit.", HelpName = "DIR" };
        var devKeys = new Option<bool>("--dev-keys") { Description = "Developer keys: 1 knocks the player and every enemy down, 2 strikes the player, 3 opens a test dialogue." };

        // An option has to be in this list as well as declared above, or the parser reports its
        // name as unrecognized.
        var root = new RootCommand("Rumble Road: a side-scrolling beat-'em-up.")
        {
            fullscreen, headless, frames, screenshot, input, record, seed, dataDir, stats, gallery, inputType, difficulty, arena, autoplay, stage, map, checkData, devKeys, audioDump, audioRender, screens, desktopFiles, filmstrip, from, to, crop, staging,
        };

        // our own help: the common options fit a terminal of 80 x 24, `--help all` lists every one
        int helpAt = Array.FindIndex(args, a => a is "--help" or "-h" or "-?");
        // Looked for in the raw arguments before parsing, so help still appears when the rest of
        // the line is wrong: "--frames x --help" prints help and returns 0.
        if (helpAt >= 0)
        {
            // Only the word straight after the first help flag counts: "--help all" gives the full
            // list, "all --help" the short one.
            stdout.Write(Help.Text(root, all: helpAt + 1 < args.Length && args[helpAt + 1] == "all"));
            return 0;
        }
        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Finds an option left dangling at the end of the line: a last argument of "--seed"
            // gives "--seed needs a value: a whole number". Switches have no HelpName and
            // --check-data needs no value, so neither matches. Any other error falls back to the
            // parser's first message.
            var missing = root.Options.FirstOrDefault(op => op.HelpName != null && args.Length > 0 && args[^1] == op.Name && op.Arity.MinimumNumberOfValues > 0);
            stderr.WriteLine("rumble-road: " + (missing != null ? $"{missing.Name} needs a value: {Kind(missing.HelpName!)}" : OneLine(result.Errors[0].Message)) + " (see --help)");
            return 2;
        }
        if (args.Contains("--version"))
        {
            // The parser's built-in version action does the printing; passing the writers on keeps
            // its output in the streams the caller gave.
            result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return 0;
        }

        // Shared by the Whole calls below. The first fault stays and later calls then return null
        // at once, so the player is told of one mistake at a time.
        string? fault = null;
        // Reads one whole number, null when the option is absent. A max of int.MaxValue counts as
        // no upper limit and changes the wording: "--frames 0" gives "must be a positive whole
        // number, not 0", while "--arena 201" gives "must be 1 to 200, not 201". Text too big for
        // an int fails to parse and gets the "expects" message.
        int? Whole(Option<string?> option, int min, int max, string kind)
        {
            var text = result.GetValue(option);
            if (text == null || fault != null) return null;
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                fault = $"{option.Name} expects {kind}, not '{text}'";
            else if (v < min || v > max)
                fault = max == int.MaxValue ? $"{option.Name} must be {kind}, not {v}" : $"{option.Name} must be {min} to {max}, not {v}";
            // After a fault this is 0 or the out-of-range number; it does no harm only because the
            // caller checks the fault before using the options.
            return v;
        }

        // The initializers run from top to bottom, so with several bad numbers the one read first
        // here is reported, whatever the order on the command line: a bad --frames comes before a
        // bad --stage.
        var o = new RunOptions
        {
            fullscreen = result.GetValue(fullscreen),
            headless = result.GetValue(headless),
            frames = Whole(frames, 1, int.MaxValue, "a positive whole number"),
            screenshot = result.GetValue(screenshot),
            screens = result.GetValue(screens),
            desktopFiles = result.GetValue(desktopFiles),
            inputFile = result.GetValue(input),
            record = result.GetValue(record),
            seed = Whole(seed, int.MinValue, int.MaxValue, "a whole number"),
            dataDir = result.GetValue(dataDir),
            stats = result.GetValue(stats),
            staging = result.GetValue(staging),
            gallery = result.GetValue(gallery),
            arena = Whole(arena, 1, MaxArena, "a whole number of enemies"),
            autoplay = result.GetValue(autoplay),
            devKeys = result.GetValue(devKeys),
            stage = Whole(stage, 0, StageTable.Count - 1, "a stage number"),
            map = Whole(map, 0, StageTable.MapCount - 1, "a map number"),
            checkDataRequested = result.GetResult(checkData) != null,
            checkData = result.GetValue(checkData),
            audioDump = result.GetValue(audioDump),
            filmstrip = result.GetValue(filmstrip),
            filmFrom = Whole(from, 0, int.MaxValue, "a frame number"),
            filmTo = Whole(to, 0, int.MaxValue, "a frame number"),
            audioRender = result.GetValue(audioRender),
            args = args,
        };
        if (fault != null) return Bad(stderr, fault);
        if (o.audioDump is "") return Bad(stderr, "--audio-dump needs a directory");
        if (result.GetValue(crop) is { } cropText)
        {
            if (ParseCrop(cropText) is { } c) o.filmCrop = c;
            else return Bad(stderr, $"--crop expects X,Y,W,H inside the {Engine.Rendering.GameView.Width}x{Engine.Rendering.GameView.Height} screen, not '{cropText}'");
        }
        var it = result.GetValue(inputType);
        if (it != null)
        {
            // Lowered without regard to the system's language, so "JOYPAD" matches under any
            // locale. An unknown word becomes null, which the next check turns into a message.
            o.inputType = it.ToLowerInvariant() switch
            {
                "keyboard" => INPUTTYPE.KEYBOARD,
                "joypad" => INPUTTYPE.JOYPAD,
                "touch" or "touchscreen" => INPUTTYPE.TOUCHSCREEN,
                _ => null,
            };
            if (o.inputType == null) return Bad(stderr, $"--input-type must be keyboard, joypad or touch, not '{it}'");
        }
        if (result.GetValue(difficulty) is { } level)
        {
            o.difficulty = level.ToLowerInvariant() switch
            {
                "easy" => Game.Data.GameDifficulty.Easy,
                "normal" => Game.Data.GameDifficulty.Normal,
                "hard" => Game.Data.GameDifficulty.Hard,
                _ => null,
            };
            if (o.difficulty == null) return Bad(stderr, $"--difficulty must be easy, normal or hard, not '{level}'");
        }
        // Runs last because it looks at how options combine, which makes sense only once each
        // value has passed its own check. It gets the parse result too, beside the finished
        // options.
        if (OptionChecks.Conflict(o, result) is { } conflict) return Bad(stderr, conflict);
        options = o;
        return null;
    }

    /// <summary>X,Y,W,H of a part of the virtual screen, null when it is not four whole numbers inside it.</summary>
    static Filmstrip.Crop? ParseCrop(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 4) return null;
        var v = new int[4];
        // NumberStyles.None takes digits only, so a minus sign is refused here and X and Y need no
        // check against zero below. Spaces around a number are trimmed first: "0, 0, 480, 270" is
        // accepted.
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out v[i])) return null;
        // A part may touch the right and bottom edges: on a screen 960 wide, X 480 with W 480 ends
        // at 960 and passes, while X 481 makes 961 and is refused.
        if (v[2] < 1 || v[3] < 1 || v[0] + v[2] > Engine.Rendering.GameView.Width || v[1] + v[3] > Engine.Rendering.GameView.Height) return null;
        return new Filmstrip.Crop(v[0], v[1], v[2], v[3]);
    }

    /// <summary>The kind of value a placeholder in the help stands for, in words.</summary>
    static string Kind(string helpName) => helpName switch
    {
        "N" => "a whole number",
        "FILE" => "a file name",
        "DIR" => "a directory",
        "TYPE" => "keyboard, joypad or touch",
        "X,Y,W,H" => "X,Y,W,H",
        _ => helpName,
    };

    /// <summary>
    /// Writes the message and returns 2, so a check can report and stop in one return statement,
    /// and all of them share one prefix and one code.
    /// </summary>
    static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine("rumble-road: " + message);
        return 2;
    }

    /// <summary>
    /// Each break character becomes its own space, so a "\r\n" inside the text leaves two; those at
    /// the ends are trimmed away.
    /// </summary>
    static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ').Trim();
}
