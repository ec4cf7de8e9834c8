using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Autoplay;

/// <summary>
/// The second seat from the start of a run: a player who took the bot as partner (the settings' Partner, or
/// --partner bot) gets it as player 2 once the fight is on, pressing the second player's keys; --players 2
/// brings player 2 in at the start for a person (or a script) on those keys. The bot's keys go in as a
/// demonstration's do, after the person's, unrecorded: a playback plays the same partner again.
/// </summary>
public static class BotPartner
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public PartnerKind? forced;
        public int startSeats = 1;
        public Bot? bot;
        public Entity? joinedBeside;
        public int joins;
        public bool personMayTakeOver = true;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>Set by the command line (--partner) for one run; wins over the settings.</summary>
    public static PartnerKind? Forced { get => ThisRun.forced; set => ThisRun.forced = value; }

    /// <summary>How many players a run starts with (--players): 2 brings seat 2 in with the first hero.</summary>
    public static int StartSeats { get => ThisRun.startSeats; set => ThisRun.startSeats = Math.Clamp(value, 1, PlayerSeat.MaxSeats); }

    /// <summary>Whether the bot plays beside a player alone.</summary>
    public static bool Wanted => (Forced ?? GameSettings.gameSetting.Partner) == PartnerKind.Bot;

    /// <summary>
    /// Whether a person's join key hands seat 2 from the bot to him or her: not while the bot plays player 1
    /// too (--autoplay), whose presses on panels are no one's wish to play.
    /// </summary>
    public static bool PersonMayTakeOver { get => ThisRun.personMayTakeOver; set => ThisRun.personMayTakeOver = value; }

    /// <summary>The bot playing seat 2, or null.</summary>
    public static Bot? Bot => ThisRun.bot;

    /// <summary>
    /// The program's loop calls this before each frame, after the person's input is in: seat 2 is taken
    /// once a run's fight is on, and the partner's keys go in.
    /// </summary>
    public static void Feed(InputState input)
    {
        var run = ThisRun;
        // a demonstration plays alone
        if (Demonstration.active) return;
        bool wanted = Wanted;
        if ((wanted || run.startSeats > 1) && GameManager.currentGameStatus == GameStatus.GAME) JoinAtStart(run, wanted);
        if (run.bot == null) return;
        if (Players.Seat(2) == null && !WorldObject.Alive(run.joinedBeside))
        {
            // the run it played in is over
            run.bot.ReleaseKeys(input);
            run.bot = null;
            InputManager.Seat2ReadsKeys = false;
            return;
        }
        if (run.personMayTakeOver && TakenOver(input))
        {
            // a second person came to play: the hero stays where it stands, on his or her device from now on
            run.bot.ReleaseKeys(input);
            run.bot = null;
            InputManager.Seat2ReadsKeys = false;
            Log.Info("a person takes player 2 over from the bot");
            return;
        }
        run.bot.WriteInput(input);
    }

    /// <summary>The person pressed the second player's join key in play, with no panel asking for it.</summary>
    static bool TakenOver(InputState input)
    {
        if (!PlayerJoin.JoinKeyServes()) return false;
        var im = InputManager.Instance;
        if (im == null) return false;
        int key = (int)im.JoinKey;
        return key > 0 && key < input.Pressed.Length && input.Pressed[key];
    }

    /// <summary>Seat 2 joins once beside each first hero: one who left or fell for good is not brought back.</summary>
    static void JoinAtStart(RunState run, bool bot)
    {
        var first = Players.First;
        if (first == null || PlayerSeat.Of(first) != 1 || first == run.joinedBeside || Players.Seat(2) != null) return;
        run.joinedBeside = first;
        var hero = Players.Join(2);
        if (hero == null) return;
        run.joins++;
        if (!bot) { Log.Info("player 2 joins at the start of the run, on the second player's keys"); return; }
        run.bot?.ReleaseKeys(Input.State);
        InputManager.Seat2ReadsKeys = true;
        // dice of its own, from the run's seed: a playback's partner makes the same choices
        run.bot = new Bot(GameSettings.gameSetting, Rng.Seed ^ (0x2BAD * run.joins), seat: 2);
        Log.Info($"the bot joins as player 2: {run.bot.Temperament}");
    }
}
