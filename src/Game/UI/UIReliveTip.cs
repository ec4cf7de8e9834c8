using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.UI;

/// <summary>
/// The line at the foot of the fight while one hero lies and the other fights on: who is down, and what his
/// punch key buys him (one more life for the team's coins), or why it cannot.
/// </summary>
public sealed class UIReliveTip : Logic
{
    public Text? tip;
    string _shown = "";

    protected override void FirstFrame() => Show("");

    protected override void Update() => Show(GameManager.currentGameStatus == GameStatus.GAME ? Line() : "");

    /// <summary>The tip for the first fallen hero while a partner stands, or nothing.</summary>
    public static string Line()
    {
        if (Players.Count < 2 || Players.StandingCount == 0) return "";
        foreach (var h in Players.All)
        {
            if (!Players.IsDown(h) || h.Get<PlayerCombat>() is not { } combat) continue;
            string who = "PLAYER " + PlayerSeat.Of(h);
            if (combat.reliveCount > GlobalData.reliveMaxCount) return who + " IS OUT: NO LIVES LEFT";
            int price = UIManager.ReliveFor(combat);
            int coins = h.Get<IntegralSystem>()?.IntegralData.Coin ?? 0;
            return coins >= price
                ? who + ": PUNCH FOR ONE MORE LIFE (" + price + " COINS)"
                : who + " IS DOWN: ONE MORE LIFE COSTS " + price + " COINS";
        }
        return "";
    }

    void Show(string line)
    {
        if (tip == null || line == _shown && tip.Entity.IsOn == (line.Length > 0)) return;
        _shown = line;
        tip.Content = line;
        tip.Entity.SetOn(line.Length > 0);
    }
}
