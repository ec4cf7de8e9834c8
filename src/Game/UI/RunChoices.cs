using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The choices a run starts with, on the menu (difficulty and partner) and the settings screen (difficulty):
/// each press takes the next one and stores it in the player's settings override at once.
/// </summary>
public static class RunChoices
{
    static readonly string[] Stored = { nameof(GameSettings.Difficulty), nameof(GameSettings.Partner) };

    public static string Shown(GameDifficulty d) => d.ToString().ToUpperInvariant();
    public static string Shown(PartnerKind p) => p == PartnerKind.Bot ? "BOT" : "NONE";

    /// <summary>What a level means to the one choosing it, in a line.</summary>
    public static string Hint(GameDifficulty d) => d switch
    {
        GameDifficulty.Easy => "softer blows, slower swings, food more often",
        GameDifficulty.Hard => "harder blows, quicker swings, more attackers",
        _ => "the fight as it was made",
    };

    public static string Hint(PartnerKind p) => p == PartnerKind.Bot ? "the bot joins you as player 2" : "you fight alone until a friend joins";

    /// <summary>Easy, Normal, Hard and round again.</summary>
    public static GameDifficulty NextDifficulty()
    {
        // the player's own choice wins over a --difficulty of this run, and is stored
        if (GameSettings.difficultyOverride != null) GameSettings.difficultyOverride = null;
        var s = GameSettings.gameSetting;
        s.Difficulty = (GameDifficulty)(((int)s.Difficulty + 1) % Enum.GetValues<GameDifficulty>().Length);
        Save(s);
        return s.Difficulty;
    }

    public static PartnerKind NextPartner()
    {
        var s = GameSettings.gameSetting;
        s.Partner = s.Partner == PartnerKind.None ? PartnerKind.Bot : PartnerKind.None;
        Save(s);
        return s.Partner;
    }

    static void Save(GameSettings s)
    {
        if (!GameSettingsWriter.Save(s, Stored)) Log.Error("the run's choices could not be stored; they hold for this session");
    }
}
