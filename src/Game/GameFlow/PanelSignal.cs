using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// The interface's panel change as a plain signal low in the game, so the score records can hear it without
/// depending on the interface that sits above them; <c>UIManager.onUIPanelChanged</c> is the same event.
/// </summary>
public static class PanelSignal
{
    public static GameEvent changed = new("PanelSignal.changed");

    public static void Raise() => changed.Raise();

    internal static void ResetStatics() => changed.Clear();
}
