using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Host;

/// <summary>Named calls to the host around the game. On the desktop each call is logged and answered locally.</summary>
public static class HostBridge
{
    public static readonly List<string> sent = new();

    public static void Send(string call)
    {
        if (sent.Count < 1000) sent.Add(call);
        Log.Info("host call: " + call);
    }

    internal static void ResetStatics() => sent.Clear();
}
