using System.Globalization;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Engine.Platform;

/// <summary>
/// Scripted input by frame. One command a line, '#' starts a comment:
///   FRAME press KEY      hold KEY from FRAME on
///   FRAME release KEY    let it go
///   FRAME tap KEY        press at FRAME, release at FRAME+1
///   FRAME hold KEY N     press at FRAME, release at FRAME+N
///   FRAME pointer X Y    pointer at virtual-screen pixels (origin bottom-left)
///   FRAME axis H V       gamepad axes
///   FRAME axis2 H V      the second pad's axes
///   FRAME quit           end the run after FRAME
///   0 seed N             the seed the run was played with (a recording's first lines)
///   0 save K=V K=V ...   the save the run started from: played back on these values, the player's own
///                        save is neither read nor written
///   0 option NAME [V]    a command-line option the run was played with (--stage 3, --dev-keys on)
///   0 setting NAME V     a setting in force that changes the game (MaxAttackers 3, Key_Left Left)
///   FRAME focus on|off   the window gained or lost the focus
/// KEY is one key name of <see cref="KeyNames"/> such as Z, Space, Left, Enter, 1, MouseLeft, PadX, Pad2X (the
/// names earlier versions wrote read too); a list ("A,B"), a key's number or an unknown name is refused.
/// </summary>
public sealed class InputScript
{
    readonly record struct Step(long Frame, int Kind, InputKey Key, float A, float B);
    const int Press = 0, Release = 1, Pointer = 2, Axis = 3, Focus = 4, Axis2 = 5;
    readonly List<Step> _steps = new();
    int _next;
    public long QuitFrame { get; private set; } = -1;
    /// <summary>The seed a recording names, if any.</summary>
    public int? Seed { get; private set; }
    /// <summary>The save a recording started from, if it names one (it may be empty).</summary>
    public IReadOnlyDictionary<string, int>? Save { get; private set; }
    readonly List<(string name, string? value)> _options = new();
    readonly List<(string name, string value)> _settings = new();
    /// <summary>The command-line options a recording names, in its order ("--stage", "3"); a flag's value is "on" or "off".</summary>
    public IReadOnlyList<(string name, string? value)> Options => _options;
    /// <summary>The settings a recording was played with, by field name, as their text.</summary>
    public IReadOnlyList<(string name, string value)> Settings => _settings;

    /// <summary>Far above any recording a run writes (a whole game is about 120 KB; an hour of a moving pointer about 4 MB).</summary>
    public const long MaxBytes = 1L << 30;
    /// <summary>The longest line read, in bytes; a recording's longest is its save line.</summary>
    public const int MaxLineBytes = 1 << 16;

    public static InputScript Parse(string text, string sourceName) => Read(text.Split('\n'), sourceName);

    /// <summary>
    /// Reads a script or a recording as it goes, so that one of any length reads back without being held
    /// whole: only a line longer than <see cref="MaxLineBytes"/> bytes, more than <see cref="MaxBytes"/> in all,
    /// or a line that is not UTF-8 is refused, with its line. The file's own faults are <see cref="FormatException"/>s.
    /// </summary>
    public static InputScript Read(Stream stream, string sourceName)
    {
        if (stream.CanSeek && stream.Length > MaxBytes)
            throw new FormatException($"{sourceName}:1: the file is {stream.Length} bytes, more than the {SafeFile.LimitText(MaxBytes)} a script may hold; not read");
        return Read(Lines(stream, sourceName), sourceName);
    }

    static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    static IEnumerable<string> Lines(Stream stream, string sourceName)
    {
        var line = new byte[MaxLineBytes];
        var buffer = new byte[1 << 16];
        int length = 0, lineNo = 1;
        long total = 0;
        string Decode()
        {
            // a byte-order mark is dropped; a byte that is not UTF-8 is a fault, not a guess
            int from = lineNo == 1 && length >= 3 && line[0] == 0xEF && line[1] == 0xBB && line[2] == 0xBF ? 3 : 0;
            try { return StrictUtf8.GetString(line, from, length - from); }
            catch (System.Text.DecoderFallbackException) { throw new FormatException($"{sourceName}:{lineNo}: not valid UTF-8 text"); }
        }
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += n;
            if (total > MaxBytes) throw new FormatException($"{sourceName}:{lineNo}: more than the {SafeFile.LimitText(MaxBytes)} a script may hold; not read");
            for (int i = 0; i < n; i++)
            {
                byte c = buffer[i];
                if (c == (byte)'\n') { yield return Decode(); length = 0; lineNo++; continue; }
                if (length == line.Length) throw new FormatException($"{sourceName}:{lineNo}: a line longer than {MaxLineBytes} bytes");
                line[length++] = c;
            }
        }
        yield return Decode();
    }

    static InputScript Read(IEnumerable<string> lines, string sourceName)
    {
        var s = new InputScript();
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string Where() => $"{sourceName}:{lineNo}";
            if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw new FormatException($"{Where()}: \"{parts[0]}\" is not a frame number");
            if (parts.Length < 2) throw new FormatException($"{Where()}: a command must follow the frame number");
            string cmd = parts[1].ToLowerInvariant();
            InputKey Key(int i)
            {
                if (parts.Length <= i) throw new FormatException($"{Where()}: {cmd} needs a key name");
                if (!KeyNames.TryRead(parts[i], out var k) || k == InputKey.None)
                    throw new FormatException($"{Where()}: unknown key \"{parts[i]}\" (key names are such as {KeyNames.Examples})");
                return k;
            }
            float Num(int i)
            {
                if (parts.Length <= i || !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw new FormatException($"{Where()}: {cmd} needs a number at position {i + 1}");
                return v;
            }
            switch (cmd)
            {
                case "press": s._steps.Add(new Step(frame, Press, Key(2), 0, 0)); break;
                case "release": s._steps.Add(new Step(frame, Release, Key(2), 0, 0)); break;
                case "tap":
                    {
                        var k = Key(2);
                        s._steps.Add(new Step(frame, Press, k, 0, 0));
                        s._steps.Add(new Step(frame + 1, Release, k, 0, 0));
                        break;
                    }
                case "hold":
                    {
                        var k = Key(2);
                        float n = Num(3);
                        if (n < 1 || n != MathF.Floor(n)) throw new FormatException($"{Where()}: hold needs a whole number of frames");
                        s._steps.Add(new Step(frame, Press, k, 0, 0));
                        s._steps.Add(new Step(frame + (long)n, Release, k, 0, 0));
                        break;
                    }
                case "option":
                    {
                        if (frame != 0) throw new FormatException($"{Where()}: option belongs to frame 0");
                        if (parts.Length is < 3 or > 4 || !parts[2].StartsWith("--", StringComparison.Ordinal))
                            throw new FormatException($"{Where()}: option needs a --name and at most one value");
                        if (s._options.Any(o => o.name == parts[2])) throw new FormatException($"{Where()}: {parts[2]} is named twice");
                        s._options.Add((parts[2], parts.Length == 4 ? parts[3] : null));
                        break;
                    }
                case "setting":
                    {
                        if (frame != 0) throw new FormatException($"{Where()}: setting belongs to frame 0");
                        if (parts.Length != 4) throw new FormatException($"{Where()}: setting needs a name and one value");
                        if (s._settings.Any(o => o.name == parts[2])) throw new FormatException($"{Where()}: {parts[2]} is named twice");
                        s._settings.Add((parts[2], parts[3]));
                        break;
                    }
                case "focus":
                    {
                        if (parts.Length != 3 || parts[2] is not ("on" or "off"))
                            throw new FormatException($"{Where()}: focus needs on or off");
                        s._steps.Add(new Step(frame, Focus, InputKey.None, parts[2] == "on" ? 1 : 0, 0));
                        break;
                    }
                case "pointer": s._steps.Add(new Step(frame, Pointer, InputKey.None, Num(2), Num(3))); break;
                case "axis": s._steps.Add(new Step(frame, Axis, InputKey.None, Num(2), Num(3))); break;
                case "axis2": s._steps.Add(new Step(frame, Axis2, InputKey.None, Num(2), Num(3))); break;
                case "quit": s.QuitFrame = frame; break;
                case "seed":
                    {
                        if (frame != 0) throw new FormatException($"{Where()}: seed belongs to frame 0");
                        if (parts.Length != 3 || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                            throw new FormatException($"{Where()}: seed needs one whole number");
                        if (s.Seed != null) throw new FormatException($"{Where()}: a second seed");
                        s.Seed = n;
                        break;
                    }
                case "save":
                    {
                        if (frame != 0) throw new FormatException($"{Where()}: save belongs to frame 0");
                        if (s.Save != null) throw new FormatException($"{Where()}: a second save line");
                        var values = new Dictionary<string, int>(StringComparer.Ordinal);
                        for (int i = 2; i < parts.Length; i++)
                        {
                            int eq = parts[i].LastIndexOf('=');
                            if (eq <= 0 || !int.TryParse(parts[i].AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                                throw new FormatException($"{Where()}: \"{parts[i]}\" is not key=whole number");
                            if (!values.TryAdd(parts[i][..eq], v)) throw new FormatException($"{Where()}: {parts[i][..eq]} is named twice");
                        }
                        s.Save = values;
                        break;
                    }
                default: throw new FormatException($"{Where()}: unknown command \"{parts[1]}\"");
            }
        }
        // stable: steps of one frame keep their order; a long recording is mostly in order already and
        // is not copied for nothing
        bool inOrder = true;
        for (int i = 1; i < s._steps.Count && inOrder; i++) inOrder = s._steps[i - 1].Frame <= s._steps[i].Frame;
        if (!inOrder)
        {
            var sorted = s._steps.OrderBy(x => x.Frame).ToArray();
            s._steps.Clear();
            s._steps.AddRange(sorted);
        }
        s._steps.TrimExcess();
        return s;
    }

    /// <summary>Applies every step due at this frame.</summary>
    public void Apply(long frame, InputState state)
    {
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            var st = _steps[_next++];
            switch (st.Kind)
            {
                case Press:
                    if (!state.Held[(int)st.Key]) state.Pressed[(int)st.Key] = true;
                    state.Held[(int)st.Key] = true; break;
                case Release:
                    if (state.Held[(int)st.Key]) state.Released[(int)st.Key] = true;
                    state.Held[(int)st.Key] = false; break;
                case Pointer: state.Pointer = new Vector2(st.A, st.B); break;
                case Axis: state.AxisHorizontal = st.A; state.AxisVertical = st.B; break;
                case Axis2: state.Axis2Horizontal = st.A; state.Axis2Vertical = st.B; break;
                case Focus: Session.SetFocus(st.A != 0); break;
            }
        }
    }
}
