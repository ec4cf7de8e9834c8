using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.UI;

/// <summary>One action's row on the settings screen: the settings field it sets and the button that shows it.</summary>
public sealed class SettingsBindingRow
{
    /// <summary>The <see cref="Data.GameSettings"/> field, "Key_Punch" or "Pad_Punch".</summary>
    public string field = "";
    /// <summary>The action as the player reads it: "PUNCH".</summary>
    public string caption = "";
    /// <summary>A pad button row; else a keyboard row.</summary>
    public bool pad;
    public Button? button;
    public Text? value;
}
