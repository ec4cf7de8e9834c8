using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.UI;

/// <summary>
/// A player's score on the HUD, from that seat's score records, and the team's coins (any player's records
/// carry them).
/// </summary>
public sealed class UIScorePanel : Logic
{
    public Text? playerScoreText;
    public Text? playerCoin;
    public int seat = 1;

    protected override void WhenEnabled() => IntegralSystem.onDataChanged += IntegralSystem_onDataChanged;

    public void IntegralSystem_onDataChanged(IntegralData data, Entity owner)
    {
        if (!WorldObject.Alive(owner) || owner.Tag != Tags.Player) return;
        // a fight changes the score at every blow: its digits are shown without a string each time
        if (PlayerSeat.Of(owner) == seat) playerScoreText?.SetNumber(data.totalScore);
        playerCoin?.SetNumber(data.Coin);
    }
}
