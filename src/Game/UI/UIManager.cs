using RumbleRoad.Engine.Core;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.UI;

/// <summary>The interface root: its panels. For now the combat panel, which carries the touch controls.</summary>
public sealed class UIManager : MySingleLeton<UIManager>
{
    public Entity? combatUI;

    /// <summary>Raised after every panel change; the score system re-announces its figures.</summary>
    public static event Action? onUIPanelChanged;

    internal static void RaiseUIPanelChanged() => SafeEvents.Raise(onUIPanelChanged);

    internal static void ResetStatics()
    {
        onUIPanelChanged = null;
        ForgetInstance();
    }
}
