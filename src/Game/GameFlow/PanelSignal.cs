using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// The interface's panel change as a plain signal low in the game, so the score records can hear it without
/// depending on the interface that sits above them; <c>UIManager.onUIPanelChanged</c> is the same event.
/// </summary>
public static class PanelSignal
{
    public static event Action? changed;

    public static void Raise() => SafeEvents.Raise(changed);

    internal static void ResetStatics() => changed = null;
}
