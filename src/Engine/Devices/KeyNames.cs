using System.Text;

namespace RumbleRoad.Engine.Devices;

/// <summary>
/// The one table of key names: what settings files, input scripts and recordings write, and what they read.
/// A key is written as its member's name (<c>Left</c>, <c>Enter</c>, <c>LeftShift</c>, <c>PadA</c>,
/// <c>MouseLeft</c>), the digit row as the digit (<c>1</c>). Names are read in any case; the names earlier
/// versions wrote (<see cref="OldNames"/>) are still read, so older files keep working, and are never written.
/// </summary>
public static class KeyNames
{
    static readonly string?[] Written = new string?[InputState.KeyCount];
    static readonly Dictionary<string, InputKey> ByName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Names earlier versions wrote, each read as the same key as before.</summary>
    public static IReadOnlyList<(string Name, InputKey Key)> OldNames { get; } = BuildOldNames();

    static KeyNames()
    {
        foreach (var k in Enum.GetValues<InputKey>())
        {
            var name = k is >= InputKey.Digit0 and <= InputKey.Digit9 ? ((char)('0' + (k - InputKey.Digit0))).ToString() : k.ToString();
            Written[(int)k] = name;
            ByName.Add(name, k);
        }
        // Add throws on a name taken twice: a new member that clashes with an old name fails at once
        foreach (var (name, k) in OldNames) ByName.Add(name, k);
    }

    static (string, InputKey)[] BuildOldNames()
    {
        var list = new List<(string, InputKey)>
        {
            ("LeftArrow", InputKey.Left), ("RightArrow", InputKey.Right), ("UpArrow", InputKey.Up), ("DownArrow", InputKey.Down),
            ("Return", InputKey.Enter), ("KeypadEnter", InputKey.NumEnter), ("BackQuote", InputKey.Backtick),
            ("LeftControl", InputKey.LeftCtrl), ("RightControl", InputKey.RightCtrl),
            ("Mouse0", InputKey.MouseLeft), ("Mouse1", InputKey.MouseRight), ("Mouse2", InputKey.MouseMiddle),
        };
        for (int i = 0; i < 10; i++)
        {
            list.Add(("Alpha" + i, InputKey.Digit0 + i));
            list.Add(("Keypad" + i, InputKey.Num0 + i));
        }
        for (int i = 0; i <= InputKey.PadRight - InputKey.PadA; i++) list.Add(("JoystickButton" + i, InputKey.PadA + i));
        return list.ToArray();
    }

    /// <summary>The name a file gets for <paramref name="key"/>; <c>None</c> for no key.</summary>
    public static string Name(InputKey key) =>
        WrittenName(key) ?? throw new ArgumentOutOfRangeException(nameof(key), (int)key, "not a key of the game");

    /// <summary>Whether <paramref name="key"/> is one of the game's keys (and so has a name).</summary>
    public static bool IsNamed(InputKey key) => WrittenName(key) != null;

    /// <summary>The name a file gets for <paramref name="key"/>, or null when it is no key of the game.</summary>
    public static string? WrittenName(InputKey key) => (uint)key < (uint)Written.Length ? Written[(int)key] : null;

    /// <summary>The key a name stands for, new or old, in any case; <c>None</c> reads as <see cref="InputKey.None"/>.</summary>
    public static bool TryRead(string text, out InputKey key) => ByName.TryGetValue(text.Trim(), out key);

    /// <summary>Some names, for a message about a name that does not read.</summary>
    public const string Examples = "Left, Enter, Z, 1, Space, LeftShift, PadA, MouseLeft";

    /// <summary>The key as the settings screen and the lesson show it: the name in capitals, a space between words ("PAD A", "NUM 0", "PAD 2 A").</summary>
    public static string Shown(InputKey key)
    {
        var name = Name(key);
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // "Pad2A" reads "PAD 2 A": a word starts after a small letter, and a letter after the pad's number
            if (i > 0 && ((char.IsLower(name[i - 1]) && (char.IsUpper(c) || char.IsDigit(c))) || (char.IsDigit(name[i - 1]) && char.IsUpper(c)))) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(c));
        }
        return sb.ToString();
    }

    /// <summary>A button of the first pad: the pad bindings name these, and the second pad uses the same ones.</summary>
    public static bool IsPadButton(InputKey k) => k >= InputKey.PadA && k <= InputKey.PadRight;
    public static bool IsSecondPadButton(InputKey k) => k >= InputKey.Pad2A && k <= InputKey.Pad2Right;

    /// <summary>The second pad's button in the place of a first pad's button (None for any other key).</summary>
    public static InputKey OnSecondPad(InputKey padButton) =>
        IsPadButton(padButton) ? InputKey.Pad2A + (padButton - InputKey.PadA) : InputKey.None;
    public static bool IsMouse(InputKey k) => k >= InputKey.MouseLeft && k <= InputKey.MouseMiddle;
}
