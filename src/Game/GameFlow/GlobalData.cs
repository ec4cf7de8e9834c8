using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>Values that live across scene loads.</summary>
public static class GlobalData
{
    static int _stageID;
    static bool _isTutorial;

    public static int stageID { get => _stageID; set => _stageID = value; }
    public static int NextLevelIndex;
    public static int mapId;
    public static readonly int[] rewardCoins = { 20, 50, 100, 100 };
    public const int reliveBeseCoin = 100;
    public const int reliveMaxCount = 4;

    public static GameEvent<bool> onTutorialChanged = new("GlobalData.onTutorialChanged");

    public static bool IsTutorial
    {
        get => _isTutorial;
        set
        {
            _isTutorial = value;
            onTutorialChanged.Raise(value);
        }
    }

    /// <summary>Coin price of the n-th relive: the first four rise steeply, any other count costs n × 100.</summary>
    public static int GetReliveCostCoinByReliveCount(int reliveCount) => reliveCount switch
    {
        1 => 200,
        2 => 400,
        3 => 800,
        4 => 1200,
        _ => reliveCount * reliveBeseCoin,
    };

    internal static void ResetStatics()
    {
        _stageID = 0;
        NextLevelIndex = 0;
        mapId = 0;
        _isTutorial = false;
        onTutorialChanged.Clear();
    }
}
