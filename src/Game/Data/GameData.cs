using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Game.Data;

/// <summary>The stored records of the key-value store: best score, total coins, tutorial pending.</summary>
public static class GameData
{
    public const string Player1BestScoreKey = "Player1_bestScore";
    public const string Player1TotalCoinKey = "Player1_totalCoin";
    public const string TutorialKey = "isTutorial";
    public const int defaultBestScore = 0;
    public const int defaultCoin = 200;
    public const int defaultTutorial = 1;

    public static int GetPlayer1BestScore() => Store.GetInt(Player1BestScoreKey, defaultBestScore, 0, int.MaxValue);
    public static void SavePlayer1BestScore(int val) => Store.SetInt(Player1BestScoreKey, val);

    // a negative count is no count: refused like a line that does not read
    public static int GetPlayer1TotalCoin() => Store.GetInt(Player1TotalCoinKey, defaultCoin, 0, int.MaxValue);
    public static void SavePlayer1TotalCoin(int val) => Store.SetInt(Player1TotalCoinKey, val);

    /// <summary>Adds to the stored total (purchases and free coins outside a run).</summary>
    public static void AddCoin(int i) => SavePlayer1TotalCoin(IntegralData.SafeAdd(GetPlayer1TotalCoin(), i));

    public static void SaveTutorial(int val) => Store.SetInt(TutorialKey, val);
    public static int GetTutorial() => Store.GetInt(TutorialKey, defaultTutorial);
    public static void ResetTutorial() => SaveTutorial(defaultTutorial);

    public static void ResetPlayer1Data()
    {
        SavePlayer1BestScore(defaultBestScore);
        SavePlayer1TotalCoin(defaultCoin);
    }

    public static void ResetGameData()
    {
        ResetPlayer1Data();
        ResetTutorial();
    }
}
