using System.CommandLine;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = ParseArgs(args, Console.Out, Console.Error, out var options);
        if (parsed != null) return parsed.Value;
        try
        {
            return Runner.Run(options!);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("rumble-road: " + e.Message);
            Log.Error(e.ToString());
            return 1;
        }
    }

    /// <summary>Parses the command line; returns an exit code when the program should stop here.</summary>
    public static int? ParseArgs(string[] args, TextWriter stdout, TextWriter stderr, out RunOptions? options)
    {
        options = null;
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles it while playing)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed frame time, silent, nothing drawn." };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last drawn frame as a PNG file.", HelpName = "FILE" };
        var input = new Option<string?>("--input") { Description = "Play scripted input from FILE (format in README.md).", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the one random source: the same seed and input give the same game.", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the save store, the log and a settings override live.", HelpName = "DIR" };
        var stats = new Option<bool>("--stats") { Description = "Print frame-time and allocation figures when the program ends." };
        var gallery = new Option<bool>("--gallery") { Description = "Show every generated character and effect playing its clips." };
        var inputType = new Option<string?>("--input-type") { Description = "Input path for this run: keyboard, joypad or touch.", HelpName = "TYPE" };
        var arena = new Option<int?>("--arena") { Description = "Start the game at once with N enemies of mixed kinds around the player.", HelpName = "N" };
        var stage = new Option<int?>("--stage") { Description = $"Start at stage N (0-{StageTable.Count - 1}).", HelpName = "N" };
        var map = new Option<int?>("--map") { Description = $"Start at the first stage of map N (0-{StageTable.MapCount - 1}).", HelpName = "N" };
        var checkData = new Option<string?>("--check-data") { Description = "Validate the data files under DIR (default: the shipped assets) and exit: 1 on any fault.", HelpName = "DIR", Arity = ArgumentArity.ZeroOrOne };
        var audioDump = new Option<string?>("--audio-dump") { Description = "Write every generated sound effect and music track as a WAV file into DIR and exit.", HelpName = "DIR" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays, pressing the keys a person would." };

        var root = new RootCommand("Rumble Road: a side-scrolling beat-'em-up.")
        {
            fullscreen, headless, frames, screenshot, input, seed, dataDir, stats, gallery, inputType, arena, autoplay, stage, map, checkData, audioDump,
        };

        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            stderr.WriteLine("rumble-road: " + OneLine(result.Errors[0].Message) + " (see --help)");
            return 2;
        }
        if (args.Contains("--help") || args.Contains("-h") || args.Contains("-?") || args.Contains("--version"))
        {
            result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return 0;
        }

        var o = new RunOptions
        {
            fullscreen = result.GetValue(fullscreen),
            headless = result.GetValue(headless),
            frames = result.GetValue(frames),
            screenshot = result.GetValue(screenshot),
            inputFile = result.GetValue(input),
            seed = result.GetValue(seed),
            dataDir = result.GetValue(dataDir),
            stats = result.GetValue(stats),
            gallery = result.GetValue(gallery),
            arena = result.GetValue(arena),
            autoplay = result.GetValue(autoplay),
            stage = result.GetValue(stage),
            map = result.GetValue(map),
            checkDataRequested = result.GetResult(checkData) != null,
            checkData = result.GetValue(checkData),
            audioDump = result.GetValue(audioDump),
            args = args,
        };
        if (o.frames is <= 0) return Bad(stderr, $"--frames must be a positive number, not {o.frames}");
        if (o.stage is { } st && !StageTable.IsStage(st)) return Bad(stderr, $"--stage must be 0 to {StageTable.Count - 1}, not {st}");
        if (o.map is { } mp && !StageTable.IsMap(mp)) return Bad(stderr, $"--map must be 0 to {StageTable.MapCount - 1}, not {mp}");
        if (o.stage != null && o.map != null) return Bad(stderr, "--stage and --map cannot be given together");
        if (o.arena is <= 0) return Bad(stderr, $"--arena must be a positive number of enemies, not {o.arena}");
        if (o.screenshot is "") return Bad(stderr, "--screenshot needs a file name");
        if (o.dataDir is "") return Bad(stderr, "--data-dir needs a directory");
        if (o.audioDump is "") return Bad(stderr, "--audio-dump needs a directory");
        var it = result.GetValue(inputType);
        if (it != null)
        {
            o.inputType = it.ToLowerInvariant() switch
            {
                "keyboard" => INPUTTYPE.KEYBOARD,
                "joypad" => INPUTTYPE.JOYPAD,
                "touch" or "touchscreen" => INPUTTYPE.TOUCHSCREEN,
                _ => null,
            };
            if (o.inputType == null) return Bad(stderr, $"--input-type must be keyboard, joypad or touch, not '{it}'");
        }
        options = o;
        return null;
    }

    static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine("rumble-road: " + message);
        return 2;
    }

    static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ').Trim();
}
