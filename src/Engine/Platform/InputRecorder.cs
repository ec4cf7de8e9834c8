using System.Globalization;
using System.Text;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Engine.Platform;

/// <summary>
/// Writes down the input of a run as an input script (<see cref="InputScript"/>'s format): each key going
/// down or up, each gamepad's stick when it moves and the pointer when it moves, by frame. Played back with the
/// same seed, the script gives the same game.
/// </summary>
public sealed class InputRecorder
{
    readonly StringBuilder _text = new();
    readonly bool[] _held = new bool[InputState.KeyCount];
    float _h, _v, _h2, _v2;
    System.Numerics.Vector2 _pointer = new(float.NaN, float.NaN);
    bool _focused = true;

    public InputRecorder() => _text.Append("# recorded input: frame, command, key\n");

    /// <summary>
    /// Starts the script with the seed and the save the run begins from, so that playing it back needs
    /// neither the same --seed nor the same save.
    /// </summary>
    public InputRecorder(int seed, IEnumerable<KeyValuePair<string, int>> save) : this(seed, save, [], []) { }

    /// <summary>
    /// Also names the command-line options and the settings that change the game, so that the playback
    /// plays the same game with them (a flag's value is "on" or "off"; a null value writes the name alone).
    /// </summary>
    public InputRecorder(int seed, IEnumerable<KeyValuePair<string, int>> save,
        IEnumerable<(string name, string? value)> options, IEnumerable<(string name, string value)> settings) : this()
    {
        _text.Append("0 seed ").Append(seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        _text.Append("0 save");
        foreach (var kv in save)
        {
            // a name with a space or a comment mark could not be read back; no key of ours has one
            if (kv.Key.Any(c => char.IsWhiteSpace(c) || c == '#')) continue;
            _text.Append(' ').Append(kv.Key).Append('=').Append(kv.Value.ToString(CultureInfo.InvariantCulture));
        }
        _text.Append('\n');
        foreach (var (name, value) in options)
        {
            _text.Append("0 option ").Append(Word(name));
            if (value != null) _text.Append(' ').Append(Word(value));
            _text.Append('\n');
        }
        foreach (var (name, value) in settings) _text.Append("0 setting ").Append(Word(name)).Append(' ').Append(Word(value)).Append('\n');
    }

    static string Word(string text) =>
        text.Length > 0 && !text.Any(c => char.IsWhiteSpace(c) || c == '#') ? text
        : throw new ArgumentException($"\"{text}\" cannot stand as one word of a recording", nameof(text));

    /// <summary>Notes what changed in <paramref name="state"/> since the last frame; call once a frame, after all input is in.</summary>
    public void Note(long frame, InputState state)
    {
        string f = frame.ToString(CultureInfo.InvariantCulture);
        // a focus loss pauses the game: it is part of what happened
        if (Session.IsFocused != _focused)
        {
            _focused = Session.IsFocused;
            _text.Append(f).Append(_focused ? " focus on\n" : " focus off\n");
        }
        // slot 0 is no key: nothing is written for it
        for (int i = 1; i < InputState.KeyCount; i++)
        {
            string? name = KeyNames.WrittenName((InputKey)i);
            bool h = state.Held[i];
            // a key down and up again within the frame is a tap the game saw
            if (!h && state.Pressed[i] && !_held[i] && name != null) { _text.Append(f).Append(" tap ").Append(name).Append('\n'); continue; }
            if (h == _held[i] || name == null) continue;
            _held[i] = h;
            _text.Append(f).Append(h ? " press " : " release ").Append(name).Append('\n');
        }
        if (state.AxisHorizontal != _h || state.AxisVertical != _v)
        {
            _h = state.AxisHorizontal; _v = state.AxisVertical;
            _text.Append(f).Append(" axis ").Append(Num(_h)).Append(' ').Append(Num(_v)).Append('\n');
        }
        if (state.Axis2Horizontal != _h2 || state.Axis2Vertical != _v2)
        {
            _h2 = state.Axis2Horizontal; _v2 = state.Axis2Vertical;
            _text.Append(f).Append(" axis2 ").Append(Num(_h2)).Append(' ').Append(Num(_v2)).Append('\n');
        }
        if (state.Pointer != _pointer)
        {
            _pointer = state.Pointer;
            _text.Append(f).Append(" pointer ").Append(Num(_pointer.X)).Append(' ').Append(Num(_pointer.Y)).Append('\n');
        }
    }

    static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public string Text => _text.ToString();
}
