using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Desktop;

/// <summary>Reads keyboard, mouse and two gamepads from raylib into the engine's input snapshot.</summary>
internal sealed class DesktopInput
{
    static readonly KeyboardKey[] _rayKeys;
    static readonly InputKey[] _keys;
    // raylib key number to ours, for the queue of presses
    static readonly InputKey[] _byRayKey = new InputKey[512];

    // index = our pad button counted from PadA (PadA, PadB, ... PadRight)
    static readonly GamepadButton[] _padButtons =
    {
        GamepadButton.RightFaceDown,   // 0  A / cross
        GamepadButton.RightFaceRight,  // 1  B / circle
        GamepadButton.RightFaceLeft,   // 2  X / square
        GamepadButton.RightFaceUp,     // 3  Y / triangle
        GamepadButton.LeftTrigger1,    // 4  left shoulder
        GamepadButton.RightTrigger1,   // 5  right shoulder
        GamepadButton.MiddleLeft,      // 6  select / back
        GamepadButton.MiddleRight,     // 7  start
        GamepadButton.LeftThumb,       // 8  left stick press
        GamepadButton.RightThumb,      // 9  right stick press
        GamepadButton.LeftTrigger2,    // 10 left trigger
        GamepadButton.RightTrigger2,   // 11 right trigger
        GamepadButton.LeftFaceUp,      // 12 d-pad up
        GamepadButton.LeftFaceDown,    // 13 d-pad down
        GamepadButton.LeftFaceLeft,    // 14 d-pad left
        GamepadButton.LeftFaceRight,   // 15 d-pad right
    };

    static readonly MouseButton[] _mouseButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    static DesktopInput()
    {
        var pairs = new List<(KeyboardKey, InputKey)>(128);
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, InputKey.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, InputKey.Digit0 + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyboardKey.Kp0 + i, InputKey.Num0 + i));
        for (int i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, InputKey.F1 + i));
        pairs.AddRange(new[]
        {
            (KeyboardKey.Space, InputKey.Space), (KeyboardKey.Enter, InputKey.Enter), (KeyboardKey.Escape, InputKey.Escape),
            (KeyboardKey.Tab, InputKey.Tab), (KeyboardKey.Backspace, InputKey.Backspace), (KeyboardKey.Delete, InputKey.Delete),
            (KeyboardKey.Insert, InputKey.Insert), (KeyboardKey.Home, InputKey.Home), (KeyboardKey.End, InputKey.End),
            (KeyboardKey.PageUp, InputKey.PageUp), (KeyboardKey.PageDown, InputKey.PageDown), (KeyboardKey.Pause, InputKey.Pause),
            (KeyboardKey.Up, InputKey.Up), (KeyboardKey.Down, InputKey.Down),
            (KeyboardKey.Left, InputKey.Left), (KeyboardKey.Right, InputKey.Right),
            (KeyboardKey.LeftShift, InputKey.LeftShift), (KeyboardKey.RightShift, InputKey.RightShift),
            (KeyboardKey.LeftControl, InputKey.LeftCtrl), (KeyboardKey.RightControl, InputKey.RightCtrl),
            (KeyboardKey.LeftAlt, InputKey.LeftAlt), (KeyboardKey.RightAlt, InputKey.RightAlt),
            (KeyboardKey.KpEnter, InputKey.NumEnter),
            (KeyboardKey.Apostrophe, InputKey.Quote), (KeyboardKey.Comma, InputKey.Comma), (KeyboardKey.Minus, InputKey.Minus),
            (KeyboardKey.Period, InputKey.Period), (KeyboardKey.Slash, InputKey.Slash), (KeyboardKey.Semicolon, InputKey.Semicolon),
            (KeyboardKey.Equal, InputKey.Equals), (KeyboardKey.LeftBracket, InputKey.LeftBracket),
            (KeyboardKey.Backslash, InputKey.Backslash), (KeyboardKey.RightBracket, InputKey.RightBracket),
            (KeyboardKey.Grave, InputKey.Backtick),
        });
        _rayKeys = new KeyboardKey[pairs.Count];
        _keys = new InputKey[pairs.Count];
        for (int i = 0; i < pairs.Count; i++)
        {
            (_rayKeys[i], _keys[i]) = pairs[i];
            _byRayKey[(int)_rayKeys[i]] = _keys[i];
        }
    }

    /// <summary>Our key for a raylib key number, None when unmapped.</summary>
    public static InputKey Map(int rayKey) => (uint)rayKey < (uint)_byRayKey.Length ? _byRayKey[rayKey] : InputKey.None;

    // what the devices said last frame: only their changes are written, so scripted input and
    // Input.SetKey keep holding keys, the pointer and the axes on the desktop as well
    readonly bool[] _deviceHeld = new bool[InputState.KeyCount];
    Vector2 _devicePointer = new(float.NaN);
    bool _deviceInside;
    float _deviceH, _deviceV, _deviceH2, _deviceV2;

    void Key(InputState s, int k, bool down)
    {
        if (down == _deviceHeld[k]) return;
        _deviceHeld[k] = down;
        s.Held[k] = down;
        if (down) s.Pressed[k] = true; else s.Released[k] = true;
    }

    /// <summary>
    /// A mouse button from the library's three answers. A tap (a touchpad's) goes down and up between two
    /// polls: the button is up as before and only the library's release tells of it, so the frame gets the
    /// press and the release both; a release and a new press between two polls (a quick double click) are kept
    /// the same way.
    /// </summary>
    internal void Button(InputState s, int k, bool down, bool wentDown, bool wentUp)
    {
        bool was = _deviceHeld[k];
        Key(s, k, down);
        if (!down && !was && wentUp) { s.Pressed[k] = true; s.Released[k] = true; }
        else if (down && was && wentDown) { s.Released[k] = true; s.Pressed[k] = true; }
    }

    /// <param name="pressedQueue">raylib's presses of the frame, in order: they keep a tap that went down and up between two frames.</param>
    public void Poll(InputState s, in Letterbox box, ReadOnlySpan<int> pressedQueue)
    {
        for (int i = 0; i < _rayKeys.Length; i++) Key(s, (int)_keys[i], IsKeyDown(_rayKeys[i]));
        for (int i = 0; i < pressedQueue.Length; i++)
        {
            int k = (int)Map(pressedQueue[i]);
            if (k == 0) continue;
            s.Pressed[k] = true;
            // down and up again within the frame
            if (!_deviceHeld[k]) s.Released[k] = true;
        }

        for (int i = 0; i < _mouseButtons.Length; i++)
            Button(s, (int)InputKey.MouseLeft + i, IsMouseButtonDown(_mouseButtons[i]), IsMouseButtonPressed(_mouseButtons[i]), IsMouseButtonReleased(_mouseButtons[i]));
        var p = box.ToVirtual(GetMousePosition());
        bool inside = IsCursorOnScreen() && p.X >= 0 && p.Y >= 0 && p.X < GameView.Width && p.Y < GameView.Height;
        if (p != _devicePointer || inside != _deviceInside)
        {
            _devicePointer = p;
            _deviceInside = inside;
            s.Pointer = p;
            s.PointerInside = inside;
        }
        s.Wheel += GetMouseWheelMove();

        var (h, v) = PollPad(s, 0, (int)InputKey.PadA);
        s.GamepadConnected = IsGamepadAvailable(0);
        if (h != _deviceH || v != _deviceV)
        {
            _deviceH = h;
            _deviceV = v;
            s.AxisHorizontal = h;
            s.AxisVertical = v;
        }
        // the library's second pad is the game's pad 2
        var (h2, v2) = PollPad(s, 1, (int)InputKey.Pad2A);
        s.Gamepad2Connected = IsGamepadAvailable(1);
        if (h2 != _deviceH2 || v2 != _deviceV2)
        {
            _deviceH2 = h2;
            _deviceV2 = v2;
            s.Axis2Horizontal = h2;
            s.Axis2Vertical = v2;
        }
    }

    /// <summary>One pad's buttons into the keys from <paramref name="firstKey"/> on; its stick, the d-pad winning over it.</summary>
    (float h, float v) PollPad(InputState s, int pad, int firstKey)
    {
        bool on = IsGamepadAvailable(pad);
        for (int i = 0; i < _padButtons.Length; i++)
            Key(s, firstKey + i, on && IsGamepadButtonDown(pad, _padButtons[i]));
        if (!on) return (0f, 0f);
        float h = GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        // raylib's stick y grows downwards; ours grows upwards
        float v = -GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        const int Up = InputKey.PadUp - InputKey.PadA, Down = InputKey.PadDown - InputKey.PadA;
        const int Left = InputKey.PadLeft - InputKey.PadA, Right = InputKey.PadRight - InputKey.PadA;
        bool up = _deviceHeld[firstKey + Up], down = _deviceHeld[firstKey + Down];
        bool left = _deviceHeld[firstKey + Left], right = _deviceHeld[firstKey + Right];
        if (left != right) h = right ? 1f : -1f;
        if (up != down) v = up ? 1f : -1f;
        return (Math.Clamp(h, -1f, 1f), Math.Clamp(v, -1f, 1f));
    }
}
