namespace RumbleRoad.Game.Data;

/// <summary>The running score and coin figures of one player.</summary>
public sealed class IntegralData
{
    public int stageScore;
    public int enemiesScore;
    public int finalBlowScore;
    public int totalScore;
    /// <summary>The stored best as loaded at the start of the run; raised only when the run is saved.</summary>
    public int bestScore;
    public int Coin;

    public void AddCoin(int val) => Coin = SafeAdd(Coin, val);

    /// <summary>Takes <paramref name="val"/> coins when there are enough; false (nothing taken) otherwise.</summary>
    public bool CostCoin(int val)
    {
        // a negative price would give coins away
        if (val < 0 || Coin < val) return false;
        Coin -= val;
        return true;
    }

    /// <summary>Sum that stops at the int range instead of wrapping to a negative figure.</summary>
    internal static int SafeAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
