using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>The interface root: its panels. For now the combat panel, which carries the touch controls.</summary>
public sealed class UIManager : MySingleLeton<UIManager>
{
    public GameObject? combatUI;

    internal static void ResetStatics() => ForgetInstance();
}
