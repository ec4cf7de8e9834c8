using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Player;

/// <summary>
/// The player's score and coins for the run: loads the stored best score and coins when it starts,
/// announces every change, and writes both back when it is destroyed.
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
    }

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
        if (d.totalScore > d.bestScore)
        {
            d.bestScore = d.totalScore;
            SaveBestScoreToCache();
        }
        SaveTotalCoinToCache();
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
        if (d.totalScore > GameData.GetPlayer1BestScore()) GameData.SavePlayer1BestScore(d.totalScore);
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

    public void AddScoreByEnemy(int score)
    {
        EnsureLoaded();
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

    public int GetBestScoreFromCache() => GameData.GetPlayer1BestScore();
    public int GetTotalCoinFromCache() => GameData.GetPlayer1TotalCoin();

    public void SaveBestScoreToCache()
    {
        Log.Info("best score saved");
        GameData.SavePlayer1BestScore(m_IntegralData.bestScore);
    }

    public void SaveTotalCoinToCache()
    {
        Log.Info("total coins saved");
        GameData.SavePlayer1TotalCoin(m_IntegralData.Coin);
    }

    /// <summary>Adds to the total and announces; the callers count a negative amount as 0, so score is never lowered.</summary>
    void AddTotal(int score)
    {
        m_IntegralData.totalScore = IntegralData.SafeAdd(m_IntegralData.totalScore, score);
        OnDataChanged();
    }

    /// <summary>The stored figures are read once, at the first frame or at the first change before it.</summary>
    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        m_IntegralData.bestScore = GameData.GetPlayer1BestScore();
        m_IntegralData.Coin = GameData.GetPlayer1TotalCoin();
    }
}
