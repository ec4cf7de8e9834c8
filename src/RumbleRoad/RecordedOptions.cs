using System.Globalization;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Game.Data;

namespace RumbleRoad;

/// <summary>
/// The command-line options that change the game, as a recording names them and its playback takes them
/// back: where the run began (--stage, --map, --arena) and --dev-keys. The command line of the playback wins
/// where it names one itself, and the log says so; a recording without these lines (an older one) plays
/// with the command line alone, as before.
/// </summary>
static class RecordedOptions
{
    /// <summary>What a recording of this run writes.</summary>
    public static List<(string name, string? value)> Of(RunOptions o)
    {
        var list = new List<(string, string?)>();
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        if (o.stage is { } st) list.Add(("--stage", N(st)));
        if (o.map is { } mp) list.Add(("--map", N(mp)));
        if (o.arena is { } ar) list.Add(("--arena", N(ar)));
        list.Add(("--dev-keys", o.devKeys ? "on" : "off"));
        // the second seat, only when asked for: a one-player recording reads as before
        if (o.players is { } seats && seats != 1) list.Add(("--players", N(seats)));
        var partner = o.partner ?? (o.autoplay && o.players == 2 ? PartnerKind.Bot : null);
        if (partner is { } who) list.Add(("--partner", who == PartnerKind.Bot ? "bot" : "none"));
        return list;
    }

    /// <summary>
    /// Takes the recording's options into <paramref name="o"/>; the fault (naming the file and the option) or
    /// null. What the command line changed is put in <paramref name="notes"/>, for the log once it is open.
    /// </summary>
    public static string? Apply(InputScript script, RunOptions o, string file, List<string> notes)
    {
        int? stage = null, map = null, arena = null, players = null;
        bool? devKeys = null;
        PartnerKind? partner = null;
        foreach (var (name, value) in script.Options)
        {
            string? Whole(int min, int max, ref int? into)
            {
                if (value == null || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                    return $"{file}: option {name} needs a whole number from {min} to {max}, not \"{value}\"";
                into = n;
                return null;
            }
            string? fault = name switch
            {
                "--stage" => Whole(0, Game.Common.StageTable.Count - 1, ref stage),
                "--map" => Whole(0, Game.Common.StageTable.MapCount - 1, ref map),
                "--arena" => Whole(1, Program.MaxArena, ref arena),
                "--dev-keys" => value is "on" or "off" ? SetFlag(value == "on", ref devKeys) : $"{file}: option --dev-keys needs on or off, not \"{value}\"",
                "--players" => Whole(1, 2, ref players),
                "--partner" => value is "none" or "bot" ? SetPartner(value == "bot" ? PartnerKind.Bot : PartnerKind.None, ref partner) : $"{file}: option --partner needs none or bot, not \"{value}\"",
                _ => $"{file}: option {name} is not one a recording holds (--stage, --map, --arena, --dev-keys, --players, --partner)",
            };
            if (fault != null) return fault;
        }
        if (stage != null && map != null) return $"{file}: a recording names --stage and --map together";
        foreach (var (name, value) in script.Settings)
            if (GameSettingsReader.SetOne(new GameSettings(), name, value) is { } fault) return $"{file}: setting {fault}";

        // where the run begins: the command line's choice stands whole, or the recording's does
        bool lineChose = o.stage != null || o.map != null || o.arena != null;
        bool recordingChose = stage != null || map != null || arena != null;
        if (lineChose && recordingChose && (o.stage, o.map, o.arena) != (stage, map, arena))
            notes.Add($"the command line's start plays instead of the one {file} was recorded with ({Describe(stage, map, arena)})");
        else if (!lineChose && script.Options.Count > 0) (o.stage, o.map, o.arena) = (stage, map, arena);
        if (devKeys is { } dk && dk != o.devKeys)
        {
            // a flag given on the command line wins; one left out takes the recording's
            if (o.devKeys) notes.Add($"--dev-keys plays although {file} was recorded without");
            else o.devKeys = dk;
        }
        // who played: the command line's own choice wins, as the start's does
        if (players != null && o.players == null) o.players = players;
        if (partner != null && o.partner == null) o.partner = partner;
        if (script.Settings.Count > 0) GameSettings.recorded = script.Settings;
        return null;
    }

    static string? SetPartner(PartnerKind v, ref PartnerKind? into) { into = v; return null; }

    static string? SetFlag(bool v, ref bool? into) { into = v; return null; }

    static string Describe(int? stage, int? map, int? arena) =>
        string.Join(' ', new[] { stage is { } s ? "--stage " + s : null, map is { } m ? "--map " + m : null, arena is { } a ? "--arena " + a : null }.Where(x => x != null));
}
