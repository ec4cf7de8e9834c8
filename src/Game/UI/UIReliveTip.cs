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

    protected override void FirstFrame() => Show("");

    // what the line says, so it is written again only when that changes (not a new string each frame)
    (int seat, int kind, int price) _said;

    protected override void Update()
    {
        var now = GameManager.currentGameStatus == GameStatus.GAME ? Fallen() : default;
        if (now == _said && tip != null && tip.Entity.IsOn == (now.seat > 0)) return;
        _said = now;
        Show(Line(now));
    }

    /// <summary>The first fallen hero while a partner stands: his seat, whether his punch buys a life (1), the coins fall short (2) or no life is left (3), and the price.</summary>
    static (int seat, int kind, int price) Fallen()
    {
        if (Players.Count < 2 || Players.StandingCount == 0) return default;
        var all = Players.All;
        for (int i = 0; i < all.Count; i++)
        {
            var h = all[i];
            if (!Players.IsDown(h) || h.Get<PlayerCombat>() is not { } combat) continue;
            int seat = PlayerSeat.Of(h);
            if (combat.reliveCount > GlobalData.reliveMaxCount) return (seat, 3, 0);
            int price = UIManager.ReliveFor(combat);
            int coins = h.Get<IntegralSystem>()?.IntegralData.Coin ?? 0;
            return (seat, coins >= price ? 1 : 2, price);
        }
        return default;
    }

    static string Line((int seat, int kind, int price) f) => f.kind switch
    {
        1 => "PLAYER " + f.seat + ": PUNCH FOR ONE MORE LIFE (" + f.price + " COINS)",
        2 => "PLAYER " + f.seat + " IS DOWN: ONE MORE LIFE COSTS " + f.price + " COINS",
        3 => "PLAYER " + f.seat + " IS OUT: NO LIVES LEFT",
        _ => "",
    };

    void Show(string line)
    {
        if (tip == null) return;
        tip.Content = line;
        tip.Entity.SetOn(line.Length > 0);
    }
}
