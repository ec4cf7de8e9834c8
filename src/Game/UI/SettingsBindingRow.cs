using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>One action's row on the settings screen: the settings field it sets and the button that shows it.</summary>
public sealed class SettingsBindingRow
{
    /// <summary>The <see cref="Data.GameSettings"/> field, "Key_Punch", "Key2_Punch" or "Pad_Punch".</summary>
    public string field = "";
    /// <summary>The action as the player reads it: "PUNCH".</summary>
    public string caption = "";
    /// <summary>A pad button row; else a keyboard row.</summary>
    public bool pad;
    /// <summary>Whose key it is: player 1's rows, or player 2's second set of keys.</summary>
    public int seat = 1;
    /// <summary>The action as messages name it: player 2's with "P2" before it.</summary>
    public string Named => seat == 2 ? "P2 " + caption : caption;
    public Button? button;
    public Text? value;
}
