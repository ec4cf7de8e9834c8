namespace RumbleRoad.Game.Data;

/// <summary>
/// The team's coins: one purse both players fill and spend from. <see cref="Stored"/> is how much of it the
/// store already holds, so a save adds only what the run changed and never writes over coins the store gained
/// meanwhile (or another player's).
/// </summary>
public sealed class CoinPurse
{
    public int Coin;
    public int Stored;
    /// <summary>The players' figures that draw on it.</summary>
    public int Holders;
}

/// <summary>The running score figures of one player, and the coins of the team's purse.</summary>
public sealed class IntegralData
{
    public int stageScore;
    public int enemiesScore;
    public int finalBlowScore;
    public int totalScore;
    /// <summary>The stored best as loaded at the start of the run; raised only when the run is saved.</summary>
    public int bestScore;
    /// <summary>The purse this player spends from: the team's, once the player's figures are loaded.</summary>
    public CoinPurse Purse = new();
    public int Coin { get => Purse.Coin; set => Purse.Coin = value; }

    public void AddCoin(int val) => Coin = SafeAdd(Coin, val);

    /// <summary>Takes <paramref name="val"/> coins when there are enough; false (nothing taken) otherwise.</summary>
    public bool CostCoin(int val)
    {
        // a negative price would give coins away
        if (val < 0 || Purse.Coin < val) return false;
        Purse.Coin -= val;
        return true;
    }

    /// <summary>Sum that stops at the int range instead of wrapping to a negative figure.</summary>
    internal static int SafeAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
