/*
 * Turns a key code into display text by trying the special ranges first and falling back to the
 * enum name, split into words and put in capitals.
 */
using System.Text;
using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Game.Controls;

/// <summary>Keys and pad buttons as the player reads them on the settings screen.</summary>
public static class KeyNames
{
    /// <summary>
    /// Indexed by distance from JoystickButton0, so the order must match the enum and the 16
    /// entries must cover the range IsPadButton accepts.
    /// </summary>
    static readonly string[] PadButtons =
    {
        "PAD A", "PAD B", "PAD X", "PAD Y", "PAD LB", "PAD RB", "PAD BACK", "PAD START",
        "PAD L3", "PAD R3", "PAD LT", "PAD RT",
        "PAD UP", "PAD DOWN", "PAD LEFT", "PAD RIGHT",
    };

    public static bool IsPadButton(InputKey k) => k >= InputKey.JoystickButton0 && k <= InputKey.JoystickButton15;
    public static bool IsMouse(InputKey k) => k >= InputKey.Mouse0 && k <= InputKey.Mouse2;

    public static string Describe(InputKey k)
    {
        if (k == InputKey.None) return "NONE";
        if (IsPadButton(k)) return PadButtons[k - InputKey.JoystickButton0];
        // Relies on consecutive digit keys: Alpha7 is 7 past Alpha0, and '0' + 7 is '7'.
        if (k >= InputKey.Alpha0 && k <= InputKey.Alpha9) return ((char)('0' + (k - InputKey.Alpha0))).ToString();
        if (k >= InputKey.Keypad0 && k <= InputKey.Keypad9) return "KEYPAD " + (k - InputKey.Keypad0);
        if (k == InputKey.Return) return "ENTER";
        // LeftArrow -> LEFT ARROW
        var name = k.ToString();
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes in only where a capital follows a character that is not one, so a run
            // of capitals stays together.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}
