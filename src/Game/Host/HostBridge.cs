using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Host;

/// <summary>
/// The host around the game, as the desktop plays it. Calls arrive by method name with one whole number
/// (<see cref="MessageToJava"/>); answers go back by scene object and method name with one text. The desktop
/// quits when asked to leave, offers no rating, sharing or videos, sells no coin packs (every purchase is
/// refused) and gives no free coins. Only the answers of <see cref="Answers"/> are delivered.
/// </summary>
public static class HostBridge
{
    public const string ShopObject = "ShopMenu", MenuObject = "MainMenu", ManagerObject = "GameManager";

    /// <summary>The answers a host may give: receiving object and method.</summary>
    public static readonly IReadOnlyList<(string obj, string method)> Answers = new[]
    {
        (ShopObject, "BuyResult"), (ShopObject, "GetMoneyss"), (ShopObject, "NotVideosss"),
        (MenuObject, "GetMoneymenu"), (MenuObject, "OnExitHandle"), (ManagerObject, "TrueExitTheGame"),
    };

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public readonly List<string> sent = new();
        public bool answers = true;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>The calls sent so far, as "method:value" (the first thousand).</summary>
    public static List<string> sent => ThisRun.sent;

    /// <summary>Off: calls are only recorded and logged, as with no host at all.</summary>
    public static bool answers { get => ThisRun.answers; set => ThisRun.answers = value; }

    public static void Send(string method, int value = 0)
    {
        if (sent.Count < 1000) sent.Add(method + ":" + value);
        Log.Info("host call: " + method + " " + value);
        if (answers) Answer(method);
    }

    /// <summary>What the desktop does with each call; notices need no answer.</summary>
    static void Answer(string method)
    {
        switch (method)
        {
            case "gameexit":
                // the menu asks; should it be gone already, the game manager quits as well
                if (!Receive(MenuObject, "OnExitHandle", "")) Receive(ManagerObject, "TrueExitTheGame", "");
                break;
            case "Purchasing":
                Log.Info("host: coin packs are not sold in the desktop game");
                Receive(ShopObject, "BuyResult", "Failed");
                break;
            case "playVedio2":
                Receive(ShopObject, "NotVideosss", "");
                break;
            case "playVedio":
            case "gamerate":
            case "gameshare":
                Log.Info("host: " + method + " is not offered in the desktop game");
                break;
        }
    }

    /// <summary>An answer from the host: delivered when it is one of <see cref="Answers"/>, else logged and dropped.</summary>
    public static bool Receive(string objectName, string method, string argument)
    {
        bool known = false;
        foreach (var (o, m) in Answers) if (o == objectName && m == method) { known = true; break; }
        if (!known)
        {
            Log.Warn("host answer ignored: " + objectName + "." + method + "(\"" + argument + "\")");
            return false;
        }
        var target = Entity.Find(objectName);
        if (target == null)
        {
            Log.Info("host answer " + objectName + "." + method + " has no receiver in this scene");
            return false;
        }
        target.CallByName(method, argument);
        return true;
    }
}
