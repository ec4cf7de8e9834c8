using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Player;

/// <summary>
/// A player's score for the run and the team's coins: loads the seat's stored best score (at the run's
/// difficulty) and the team's purse when it starts, announces every change, and writes both back when it is
/// destroyed. Both seats spend from one purse, loaded with the first of them and shared until the last leaves;
/// each save adds only what the purse gained or lost since the last, so neither player's coins are lost.
/// </summary>
public sealed class IntegralSystem : Logic
{
    readonly IntegralData m_IntegralData = new();
    bool _loaded;

    public IntegralData IntegralData => m_IntegralData;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent<IntegralData, Entity> onDataChanged = new("IntegralSystem.onDataChanged");
        /// <summary>The team's purse while any player's figures hold it.</summary>
        public CoinPurse? purse;
    }

    /// <summary>The easiest difficulty the player has scored at in this run; none before the first score.</summary>
    GameDifficulty? _scoredAt;

    int _seat;

    /// <summary>The seat whose records these are (1 for a hero without one), kept from the load on, as a hero taken apart no longer says.</summary>
    public int Seat => _seat > 0 ? _seat : PlayerSeat.Of(Entity);

    /// <summary>
    /// The difficulty the run's score is kept under: the easiest one the player scored at (the one chosen now
    /// before any score), so a run made easier on the way keeps its score with the easier fight's records.
    /// </summary>
    public GameDifficulty Difficulty => _scoredAt is { } d && d < GameSettings.settings.Difficulty ? d : GameSettings.settings.Difficulty;

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>Raised after every change and on request, with the data and the player that owns it.</summary>
    public static ref GameEvent<IntegralData, Entity> onDataChanged => ref ThisRun.onDataChanged;

    protected override void WhenEnabled() => PanelSignal.changed += StageManager_onStageExchanged;

    protected override void FirstFrame()
    {
        EnsureLoaded();
        OnDataChanged();
    }

    protected override void WhenDestroyed()
    {
        // never loaded: saving now would overwrite the stored records with zeros
        if (!_loaded) return;
        var d = m_IntegralData;
        if (d.totalScore > GameData.GetBestScore(Seat, Difficulty))
        {
            d.bestScore = d.totalScore;
            SaveBestScoreToCache();
        }
        SaveTotalCoinToCache();
        LetGoOfPurse();
    }

    /// <summary>
    /// Writes what the run has earned so far (a stage's end, the map's reward): the coins held, and the total
    /// when it beats the stored best. The figures in play stay as they are, so a run cut off later loses nothing
    /// of a cleared stage.
    /// </summary>
    public void SaveProgress()
    {
        EnsureLoaded();
        var d = m_IntegralData;
        var at = Difficulty;
        if (d.totalScore > GameData.GetBestScore(Seat, at)) GameData.SaveBestScore(Seat, at, d.totalScore);
        SaveTotalCoinToCache();
    }

    /// <summary>Re-announces the figures (every panel change).</summary>
    public void StageManager_onStageExchanged() => OnDataChanged();

    public void AddScoreByStage(int score)
    {
        EnsureLoaded();
        score = Math.Max(0, score);
        m_IntegralData.stageScore = IntegralData.SafeAdd(m_IntegralData.stageScore, score);
        AddTotal(score);
    }

    /// <summary>An enemy this player downed pays its score (and counts in the run's tally).</summary>
    public void AddScoreByEnemy(int score)
    {
        EnsureLoaded();
        RunTally.EnemyDown(Seat);
        score = Math.Max(0, score);
        m_IntegralData.enemiesScore = IntegralData.SafeAdd(m_IntegralData.enemiesScore, score);
        AddTotal(score);
    }

    public void AddScoreByFinalBlow(int score)
    {
        EnsureLoaded();
        score = Math.Max(0, score);
        m_IntegralData.finalBlowScore = IntegralData.SafeAdd(m_IntegralData.finalBlowScore, score);
        AddTotal(score);
    }

    public void AddCoin(int val)
    {
        EnsureLoaded();
        m_IntegralData.AddCoin(val);
        OnDataChanged();
    }

    /// <summary>Takes the coins when there are enough; the figures are announced either way.</summary>
    public bool CostCoin(int val)
    {
        EnsureLoaded();
        bool paid = m_IntegralData.CostCoin(val);
        OnDataChanged();
        return paid;
    }

    public void OnDataChanged() => onDataChanged.Raise(m_IntegralData, Entity);

    public int GetBestScoreFromCache() => GameData.GetBestScore(Seat, Difficulty);
    public int GetTotalCoinFromCache() => GameData.GetPlayer1TotalCoin();

    public void SaveBestScoreToCache()
    {
        Log.Info("best score saved");
        GameData.SaveBestScore(Seat, Difficulty, m_IntegralData.bestScore);
    }

    /// <summary>
    /// Adds to the store what the purse gained or spent since it was last written: coins the store got
    /// meanwhile (the shop, the other player's save) stay.
    /// </summary>
    public void SaveTotalCoinToCache()
    {
        EnsureLoaded();
        Log.Info("total coins saved");
        var purse = m_IntegralData.Purse;
        long stored = (long)GameData.GetPlayer1TotalCoin() + purse.Coin - purse.Stored;
        GameData.SavePlayer1TotalCoin((int)Math.Clamp(stored, 0, int.MaxValue));
        purse.Stored = purse.Coin;
    }

    /// <summary>Adds to the total and announces; the callers count a negative amount as 0, so score is never lowered.</summary>
    void AddTotal(int score)
    {
        m_IntegralData.totalScore = IntegralData.SafeAdd(m_IntegralData.totalScore, score);
        NoteDifficulty();
        OnDataChanged();
    }

    // the best shown beside the score is the one of the records the score goes to
    void NoteDifficulty()
    {
        var at = Difficulty;
        if (_scoredAt == at) return;
        _scoredAt = at;
        m_IntegralData.bestScore = GameData.GetBestScore(Seat, at);
    }

    /// <summary>The stored figures are read once, at the first frame or at the first change before it.</summary>
    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _seat = PlayerSeat.Of(Entity);
        RunTally.SeatsPlayed = _seat;
        m_IntegralData.bestScore = GameData.GetBestScore(Seat, Difficulty);
        var purse = ThisRun.purse;
        if (purse == null)
        {
            int coins = GameData.GetPlayer1TotalCoin();
            ThisRun.purse = purse = new CoinPurse { Coin = coins, Stored = coins };
        }
        purse.Holders++;
        m_IntegralData.Purse = purse;
    }

    /// <summary>The last player to let go of the purse ends it: the next run's first player reads the store again.</summary>
    void LetGoOfPurse()
    {
        var purse = m_IntegralData.Purse;
        if (--purse.Holders > 0 || ThisRun.purse != purse) return;
        ThisRun.purse = null;
    }
}
