/*
 * Guards the names by which keys are stored in settings files, input scripts and recordings. A
 * list of earlier names is parsed into names and values, and each is read through KeyNames and
 * pressed through a script. Further tests record input, read the recording back as a script and
 * compare the snapshots. The last test plays one arena fight twice, with settings and script spelt
 * first in the new names and then in the earlier ones, and expects the same events on the same
 * frames.
 */
using Shared;
using System.Numerics;
using System.Text.RegularExpressions;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// Key names in files: the game's own names are written and read, and every name an earlier version wrote
/// still reads as the key it was.
/// </summary>
public class KeyNameTests : GameTest
{
    /// <summary>The key list as earlier versions named it, values and all: what their files hold.</summary>
    const string EarlierKeys = """
        None = 0,
        Backspace = 8, Tab = 9, Return = 13, Pause = 19, Escape = 27, Space = 32,
        Quote = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
        Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
        Semicolon = 59, Equals = 61,
        LeftBracket = 91, Backslash = 92, RightBracket = 93, BackQuote = 96,
        A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
        Delete = 127,
        Keypad0 = 256, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
        KeypadEnter = 271,
        UpArrow = 273, DownArrow = 274, RightArrow = 275, LeftArrow = 276,
        Insert = 277, Home = 278, End = 279, PageUp = 280, PageDown = 281,
        F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
        RightShift = 303, LeftShift = 304, RightControl = 305, LeftControl = 306, RightAlt = 307, LeftAlt = 308,
        Mouse0 = 323, Mouse1, Mouse2,
        JoystickButton0 = 330, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4, JoystickButton5,
        JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9, JoystickButton10, JoystickButton11,
        JoystickButton12, JoystickButton13, JoystickButton14, JoystickButton15,
        """;

    /// <summary>
    /// Numbers the names as a C# enum does: a name with a value takes it, and one without takes the
    /// value before it plus one.
    /// </summary>
    static List<(string name, int value)> Earlier()
    {
        var list = new List<(string, int)>();
        int next = 0;
        foreach (Match m in Regex.Matches(EarlierKeys, @"(\w+)(?:\s*=\s*(\d+))?"))
        {
            // For example Alpha0 = 48 sets next to 49, which Alpha1 takes, and Keypad0 = 256 then
            // starts a new run.
            int v = m.Groups[2].Success ? int.Parse(m.Groups[2].Value) : next;
            list.Add((m.Groups[1].Value, v));
            next = v + 1;
        }
        return list;
    }

    /// <summary>
    /// One row for each name, so a failure points at the name. It has to be public and static for
    /// MemberData to find it.
    /// </summary>
    public static TheoryData<string, int> EarlierNames()
    {
        var data = new TheoryData<string, int>();
        foreach (var (name, value) in Earlier()) data.Add(name, value);
        return data;
    }

    [Theory]
    [MemberData(nameof(EarlierNames))]
    public void Every_name_an_earlier_version_wrote_reads_as_the_key_it_was_in_any_case_in_a_script_too(string name, int value)
    {
        // The invariant forms keep the machine's language out of the test: Turkish casing, for
        // one, would turn the i of a name into another letter.
        foreach (var spelt in new[] { name, name.ToLowerInvariant(), name.ToUpperInvariant() })
        {
            Assert.True(KeyNames.TryRead(spelt, out var key), spelt);
            Assert.Equal(value, (int)key);
        }
        if (value == 0) return; // a binding may be None; a script has no use for it
        // a script presses the same slot of the snapshot as before
        var state = new InputState();
        // The earlier number is also the key's slot in the snapshot, so the check is that this one
        // slot is held and no other. A key given a new value would fail here even if its name
        // still read.
        InputScript.Parse($"0 press {name}\n", "old.txt").Apply(0, state);
        Assert.Equal(new[] { value }, Enumerable.Range(0, InputState.KeyCount).Where(i => state.Held[i]));
    }

    [Fact]
    public void Every_key_has_one_name_that_reads_back_and_the_earlier_names_are_never_written()
    {
        // Case is ignored because reading ignores it: two names that differ only in case would be
        // one name in a file.
        var written = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // Enum.GetValues repeats a value that has two members, so a second member for the same key
        // would fail as a name used twice.
        foreach (var key in Enum.GetValues<InputKey>())
        {
            var name = KeyNames.Name(key);
            Assert.True(written.Add(name), $"{name} names two keys");
            Assert.Matches("^[A-Za-z0-9]+$", name); // a script splits at spaces and cuts at '#'
            Assert.True(KeyNames.TryRead(name, out var back) && back == key, name);
            Assert.True(KeyNames.TryRead(name.ToLowerInvariant(), out back) && back == key, name);
        }
        // the earlier names that changed are exactly the aliases, and none of them is written
        var earlierOnly = Earlier().Select(e => e.name).Where(n => !written.Contains(n)).Order().ToArray();
        // The comparison works both ways: an earlier name that is no longer written needs an
        // alias, and an alias needs an earlier name. LeftShift and F11 are written as before and
        // so are not among them, while Alpha1 and LeftArrow are.
        Assert.Equal(earlierOnly, KeyNames.OldNames.Select(o => o.Name).Order().ToArray());
        // The fixed count catches a name lost from both lists at once, which the comparison above
        // would let through.
        Assert.Equal(48, earlierOnly.Length);
        // and the name of a key no table holds is refused
        foreach (var bad in new[] { "", "Digit1", "13", "Left Arrow", "A,B", "PAD A", "Joystick1Button0" })
            Assert.False(KeyNames.TryRead(bad, out _), bad);
        // Text that names no key is answered with false, a value without a name with an exception.
        // The refused texts include Digit1, the enum's own member name, and 13, which
        // Enum.TryParse would accept, so neither may become readable.
        Assert.Throws<ArgumentOutOfRangeException>(() => KeyNames.Name((InputKey)500));
    }

    /// <summary>
    /// The shown form is cut into words, not at every capital or digit: Pad2LB becomes PAD 2 LB,
    /// while F11 and L3 stay whole. Digit1 is the case where the written name differs from the
    /// member's.
    /// </summary>
    [Theory]
    [InlineData(InputKey.Left, "Left", "LEFT")]
    [InlineData(InputKey.Enter, "Enter", "ENTER")]
    [InlineData(InputKey.Digit1, "1", "1")]
    [InlineData(InputKey.Num0, "Num0", "NUM 0")]
    [InlineData(InputKey.NumEnter, "NumEnter", "NUM ENTER")]
    [InlineData(InputKey.LeftShift, "LeftShift", "LEFT SHIFT")]
    [InlineData(InputKey.PageUp, "PageUp", "PAGE UP")]
    [InlineData(InputKey.F11, "F11", "F11")]
    [InlineData(InputKey.PadA, "PadA", "PAD A")]
    [InlineData(InputKey.PadLB, "PadLB", "PAD LB")]
    [InlineData(InputKey.PadL3, "PadL3", "PAD L3")]
    [InlineData(InputKey.PadStart, "PadStart", "PAD START")]
    [InlineData(InputKey.MouseLeft, "MouseLeft", "MOUSE LEFT")]
    [InlineData(InputKey.Pad2A, "Pad2A", "PAD 2 A")]
    [InlineData(InputKey.Pad2LB, "Pad2LB", "PAD 2 LB")]
    [InlineData(InputKey.Pad2Start, "Pad2Start", "PAD 2 START")]
    [InlineData(InputKey.Pad2Right, "Pad2Right", "PAD 2 RIGHT")]
    [InlineData(InputKey.None, "None", "NONE")]
    public void A_key_is_written_by_its_name_and_shown_in_capitals_word_by_word(InputKey key, string written, string shown) =>
        Assert.Equal((written, shown), (KeyNames.Name(key), KeyNames.Shown(key)));

    [Fact]
    public void A_recording_writes_the_keys_by_their_names_and_reads_them_back()
    {
        var rec = new InputRecorder();
        var state = new InputState();
        var keys = new[] { InputKey.Left, InputKey.Enter, InputKey.Digit1, InputKey.Num5, InputKey.PadX, InputKey.MouseLeft, InputKey.Backtick };
        // The keys are set in mixed order on purpose of the check below: the recorder writes them
        // by slot, so Enter (13) comes before 1 (49) and PadX (332) comes last.
        foreach (var k in keys) state.Held[(int)k] = true;
        rec.Note(3, state);
        foreach (var k in keys) state.Held[(int)k] = false;
        // Nothing is held any more, so the change since frame 3 is written as releases.
        rec.Note(4, state);
        var lines = rec.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')).ToArray();
        Assert.Equal(new[]
        {
            "3 press Enter", "3 press 1", "3 press Backtick", "3 press Num5", "3 press Left", "3 press MouseLeft", "3 press PadX",
            "4 release Enter", "4 release 1", "4 release Backtick", "4 release Num5", "4 release Left", "4 release MouseLeft", "4 release PadX",
        }, lines.Where(l => l.Contains("press") || l.Contains("release")));
        // The whole text is parsed, with its # lines and the lines filtered out above, as a
        // recording must be playable as it stands.
        var back = InputScript.Parse(rec.Text, "rec.txt");
        var played = new InputState();
        back.Apply(3, played);
        // Slots are listed in rising order, so the expected keys are sorted to match.
        Assert.Equal(keys.Select(k => (int)k).Order(), Enumerable.Range(0, InputState.KeyCount).Where(i => played.Held[i]));
    }

    [Fact]
    public void The_second_pad_is_recorded_beside_the_first_buttons_and_stick_and_plays_back_the_same()
    {
        var rec = new InputRecorder();
        var state = new InputState();
        state.Held[(int)InputKey.Pad2Start] = state.Held[(int)InputKey.PadX] = true;
        state.Axis2Horizontal = -1f;
        state.AxisHorizontal = 0.5f;
        // The first note records the starting state as well, which is why a pointer line appears
        // although the pointer was not touched.
        rec.Note(7, state);
        state.Held[(int)InputKey.Pad2Start] = false;
        state.Axis2Horizontal = 0f;
        state.Axis2Vertical = 1f;
        rec.Note(9, state);
        var lines = rec.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')).ToArray();
        // Only what changed is written. At frame 9 the first stick and PadX are as before and get
        // no line, while axis2 is written with both its numbers.
        Assert.Equal(new[] { "7 press PadX", "7 press Pad2Start", "7 axis 0.5 0", "7 axis2 -1 0", "7 pointer 0 0", "9 release Pad2Start", "9 axis2 0 1" }, lines);
        // each pad's own first button, and a bad second stick named by its line
        Assert.Equal((InputKey.Pad2X, InputKey.None), (KeyNames.OnSecondPad(InputKey.PadX), KeyNames.OnSecondPad(InputKey.Z)));
        // The bad line holds a frame, a word and one number, so the missing second number would be
        // the fourth part. The good line before it shows that lines are counted from 1.
        Assert.Equal("pad.txt:2: axis2 needs a number at position 4",
            Assert.Throws<FormatException>(() => InputScript.Parse("1 axis2 1 0\n2 axis2 1\n", "pad.txt")).Message);

        var back = InputScript.Parse(rec.Text, "rec.txt");
        var played = new InputState();
        back.Apply(7, played);
        Assert.Equal((true, true, -1f, 0.5f), (played.Held[(int)InputKey.Pad2Start], played.Held[(int)InputKey.PadX], played.Axis2Horizontal, played.AxisHorizontal));
        back.Apply(9, played);
        // The first stick still reads 0.5, because a value stays in the snapshot until a later
        // line changes it.
        Assert.Equal((false, 0f, 1f, 0.5f), (played.Held[(int)InputKey.Pad2Start], played.Axis2Horizontal, played.Axis2Vertical, played.AxisHorizontal));
    }

    /// <summary>
    /// Numbers, lists and joined names are refused, and so is None, although KeyNames reads it. A
    /// script splits at spaces, so from PAD 3 only PAD is named in the message.
    /// </summary>
    [Theory]
    [InlineData("10 tap Z\n20 tap LeftArow\n", "keys.txt:2: unknown key \"LeftArow\"")]
    [InlineData("10 press None\n", "keys.txt:1: unknown key \"None\"")]
    [InlineData("10 hold PAD 3\n", "keys.txt:1: unknown key \"PAD\"")]
    [InlineData("10 press A,B\n", "keys.txt:1: unknown key \"A,B\"")]
    [InlineData("10 tap 65\n", "keys.txt:1: unknown key \"65\"")]
    [InlineData("10 tap Z|X\n", "keys.txt:1: unknown key \"Z|X\"")]
    public void A_bad_key_name_in_a_script_names_the_file_the_line_and_the_name(string text, string said) =>
        Assert.StartsWith(said + " (key names are such as Left, Enter, Z, 1,", Assert.Throws<FormatException>(() => InputScript.Parse(text, "keys.txt")).Message);

    // the bindings of the fight moved off their shipped keys, onto keys whose names changed, in both spellings
    const string Override = """
        <GameSettings>
          <Key_Punch>{1}</Key_Punch>
          <Key_Kick>{Num5}</Key_Kick>
          <Key_Defend>{LeftCtrl}</Key_Defend>
          <Key_Jump>{Backtick}</Key_Jump>
          <Key_Rebound>{NumEnter}</Key_Rebound>
          <Pad_Punch>{PadRB}</Pad_Punch>
          <Pad_Kick>{PadLT}</Pad_Kick>
          <Pad_Jump>{PadRT}</Pad_Jump>
        </GameSettings>
        """;

    /// <summary>
    /// From new name to earlier name. Each name in braces in the two texts needs an entry here, or
    /// the play in the earlier names stops with a missing key.
    /// </summary>
    static readonly Dictionary<string, string> OldSpelling = new()
    {
        ["1"] = "Alpha1", ["Num5"] = "Keypad5", ["LeftCtrl"] = "LeftControl", ["Backtick"] = "BackQuote", ["NumEnter"] = "KeypadEnter",
        ["PadRB"] = "JoystickButton5", ["PadLT"] = "JoystickButton10", ["PadRT"] = "JoystickButton11",
        ["Left"] = "LeftArrow", ["Right"] = "RightArrow", ["Up"] = "UpArrow", ["Down"] = "DownArrow",
        ["PadX"] = "JoystickButton2", ["PadB"] = "JoystickButton1",
    };

    /// <summary>
    /// Swaps each name in braces for its spelling: {Num5} becomes Keypad5 for the earlier files and
    /// Num5 for the new. Both texts come from one template, so they can differ in nothing but the
    /// names.
    /// </summary>
    static string Spell(string text, bool old) => Regex.Replace(text, @"\{(\w+)\}", m => old ? OldSpelling[m.Groups[1].Value] : m.Groups[1].Value);

    /// <summary>
    /// Keys and pad buttons are both pressed in each play, and the input type decides which are
    /// heard. PadB has no binding in the settings text above, so its Defend comes from the shipped
    /// one.
    /// </summary>
    const string Script = """
        # walk about, then every action once
        20 hold {Left} 12
        40 hold {Up} 8
        50 hold {Right} 10
        62 hold {Down} 6
        80 tap {1}
        110 tap {Num5}
        140 hold {LeftCtrl} 20
        180 tap {Backtick}
        230 tap {NumEnter}
        280 tap {PadRB}
        300 tap {PadLT}
        320 hold {PadB} 10
        340 tap {PadRT}
        360 quit
        """;

    /// <summary>An arena fight played from a script through the input manager: what it heard, frame by frame.</summary>
    List<string> Play(bool oldNames, INPUTTYPE type)
    {
        // The test plays twice, so each play starts from a new game. The settings file has to be
        // in place before the boot.
        FreshGame.Make(dataDir);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, GameSettingsReader.FileName), Spell(Override, oldNames));
        GameSettings.inputTypeOverride = type;
        var heard = new List<string>();
        // Declared outside the loop because the handlers below read it at the moment an event
        // comes, which stamps each event with the frame being run.
        long frame = 0;
        InputManager.onCombatInputEvent += a => heard.Add($"{frame}:{a}");
        // Standing still is left out, so that the list holds only real steps.
        InputManager.onInputEvent += d => { if (d != Vector2.Zero) heard.Add($"{frame}:{d}"); };
        GameBoot.Boot(new BootOptions { arena = 1 });
        var host = new EngineHost(new HeadlessPlatform()) { Script = InputScript.Parse(Spell(Script, oldNames), "keys.txt") };
        for (; frame < 360; frame++) host.RunFrame();
        // The lines of an earlier play in the same test are still in the list, so a warning in
        // either play fails.
        Assert.DoesNotContain(logLines, l => l.level >= RumbleRoad.Engine.Core.LogLevel.Warning);
        return heard;
    }

    [Theory]
    [InlineData(INPUTTYPE.KEYBOARD, new[] { InputManager.Punch, InputManager.Kick, InputManager.Defend, InputManager.Jump, InputManager.Rebound })]
    [InlineData(INPUTTYPE.JOYPAD, new[] { InputManager.Punch, InputManager.Kick, InputManager.Defend, InputManager.Jump })]
    public void A_script_and_a_settings_file_in_the_earlier_names_play_exactly_as_in_the_new(INPUTTYPE type, string[] actions)
    {
        var played = Play(oldNames: false, type);
        var before = Play(oldNames: true, type);
        // The frame is part of each entry, so an action that came one frame later would already
        // differ. Two plays that heard nothing would be equal as well, hence the checks that
        // follow.
        Assert.Equal(played, before);
        // and the keys did what they are bound to
        Assert.Equal(actions, played.Select(h => h[(h.IndexOf(':') + 1)..]).Where(a => !a.StartsWith('<')).Distinct());
        // A direction is written as a vector in angle brackets, which is how it was told from the
        // actions above. The script moves no stick, so directions are looked for with the keyboard
        // only.
        if (type == INPUTTYPE.KEYBOARD)
            foreach (var dir in new[] { "<-1, 0>", "<0, 1>", "<1, 0>", "<0, -1>" })
                Assert.Contains(played, h => h.EndsWith(":" + dir));
    }
}
