using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// The interface's panel change as a plain signal low in the game, so the score records can hear it without
/// depending on the interface that sits above them; <c>UIManager.onUIPanelChanged</c> is the same event.
/// </summary>
public static class PanelSignal
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent changed = new("PanelSignal.changed");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent changed => ref ThisRun.changed;

    public static void Raise() => changed.Raise();
}
