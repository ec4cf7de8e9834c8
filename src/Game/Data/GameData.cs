using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>
/// The stored records of the key-value store: each player's best score at each difficulty, the team's
/// coins, tutorial pending.
/// </summary>
public static class GameData
{
    public const string Player1BestScoreKey = "Player1_bestScore";
    public const string Player2BestScoreKey = "Player2_bestScore";
    /// <summary>The team's coins: both players spend from one purse, kept under the first player's old key.</summary>
    public const string Player1TotalCoinKey = "Player1_totalCoin";
    public const string TutorialKey = "isTutorial";
    public const int defaultBestScore = 0;
    public const int defaultCoin = 200;
    public const int defaultTutorial = 1;
    public const int Seats = 2;

    static readonly GameDifficulty[] Difficulties = Enum.GetValues<GameDifficulty>();

    /// <summary>
    /// The key of a player's best at a difficulty: Normal keeps the old "Player1_bestScore", Easy and Hard
    /// add their name ("Player2_bestScore_Hard"), so the old stores read as Normal's records.
    /// </summary>
    public static string BestScoreKey(int seat, GameDifficulty difficulty)
    {
        seat = Math.Clamp(seat, 1, Seats);
        string key = seat == 1 ? Player1BestScoreKey : Player2BestScoreKey;
        return difficulty == GameDifficulty.Normal ? key : key + "_" + difficulty;
    }

    public static int GetBestScore(int seat, GameDifficulty difficulty) =>
        Store.GetInt(BestScoreKey(seat, difficulty), defaultBestScore, 0, int.MaxValue);

    public static void SaveBestScore(int seat, GameDifficulty difficulty, int val) => Store.SetInt(BestScoreKey(seat, difficulty), val);

    public static int GetPlayer1BestScore() => GetBestScore(1, GameDifficulty.Normal);
    public static void SavePlayer1BestScore(int val) => SaveBestScore(1, GameDifficulty.Normal, val);

    // a negative count is no count: refused like a line that does not read
    public static int GetPlayer1TotalCoin() => Store.GetInt(Player1TotalCoinKey, defaultCoin, 0, int.MaxValue);
    public static void SavePlayer1TotalCoin(int val) => Store.SetInt(Player1TotalCoinKey, val);

    /// <summary>Adds to the stored total (purchases and free coins outside a run).</summary>
    public static void AddCoin(int i) => SavePlayer1TotalCoin(Math.Max(0, IntegralData.SafeAdd(GetPlayer1TotalCoin(), i)));

    public static void SaveTutorial(int val) => Store.SetInt(TutorialKey, val);
    public static int GetTutorial() => Store.GetInt(TutorialKey, defaultTutorial);
    public static void ResetTutorial() => SaveTutorial(defaultTutorial);

    public static void ResetPlayer1Data()
    {
        // Purchased coins go too: a total of 950 becomes 200, not 0.
        SavePlayer1BestScore(defaultBestScore);
        SavePlayer1TotalCoin(defaultCoin);
    }

    /// <summary>Every record back to the start: both players' bests at every difficulty, the coins, the tutorial.</summary>
    public static void ResetGameData()
    {
        ResetPlayer1Data();
        for (int seat = 1; seat <= Seats; seat++)
            foreach (var d in Difficulties)
                if (seat != 1 || d != GameDifficulty.Normal) SaveBestScore(seat, d, defaultBestScore);
        ResetTutorial();
    }
}
