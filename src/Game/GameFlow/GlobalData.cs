using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.GameFlow;

/// <summary>Values that live across scene loads.</summary>
public static class GlobalData
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public int stageID;
        public bool isTutorial;
        public int NextLevelIndex;
        public int mapId;
        public GameEvent<bool> onTutorialChanged = new("GlobalData.onTutorialChanged");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static int stageID { get => ThisRun.stageID; set => ThisRun.stageID = value; }
    public static int NextLevelIndex { get => ThisRun.NextLevelIndex; set => ThisRun.NextLevelIndex = value; }
    public static int mapId { get => ThisRun.mapId; set => ThisRun.mapId = value; }
    public static readonly int[] rewardCoins = { 20, 50, 100, 100 };
    /// <summary>
    /// Multiplier for counts outside 1 to 4: a count of 5 costs 5 × 100 = 500.
    /// </summary>
    public const int reliveBeseCoin = 100;
    public const int reliveMaxCount = 4;

    public static ref GameEvent<bool> onTutorialChanged => ref ThisRun.onTutorialChanged;

    public static bool IsTutorial
    {
        get => ThisRun.isTutorial;
        set
        {
            ThisRun.isTutorial = value;
            onTutorialChanged.Raise(value);
        }
    }

    /// <summary>Coin price of the n-th relive at the run's difficulty (Normal's is <see cref="GetReliveCostCoinByReliveCount"/>).</summary>
    public static int RelivePrice(int reliveCount) => DifficultyTable.Current.Price(GetReliveCostCoinByReliveCount(reliveCount));

    /// <summary>Coin price of the n-th relive at Normal: the first four rise steeply, any other count costs n × 100.</summary>
    public static int GetReliveCostCoinByReliveCount(int reliveCount) => reliveCount switch
    {
        1 => 200,
        2 => 400,
        3 => 800,
        4 => 1200,
        _ => reliveCount * reliveBeseCoin,
    };
}
