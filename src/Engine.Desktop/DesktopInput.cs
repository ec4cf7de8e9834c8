using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RumbleRoad.Engine.Desktop;

/// <summary>Reads keyboard, mouse and the first gamepad from raylib into the engine's input snapshot.</summary>
internal static class DesktopInput
{
    static readonly KeyboardKey[] _rayKeys;
    static readonly KeyCode[] _keys;
    // raylib key number to ours, for the queue of presses
    static readonly KeyCode[] _byRayKey = new KeyCode[512];

    // index = our joystick button number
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
        var pairs = new List<(KeyboardKey, KeyCode)>(128);
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        pairs.AddRange(new[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Grave, KeyCode.BackQuote),
        });
        _rayKeys = new KeyboardKey[pairs.Count];
        _keys = new KeyCode[pairs.Count];
        for (int i = 0; i < pairs.Count; i++)
        {
            (_rayKeys[i], _keys[i]) = pairs[i];
            _byRayKey[(int)_rayKeys[i]] = _keys[i];
        }
    }

    /// <summary>Our key for a raylib key number, None when unmapped.</summary>
    public static KeyCode Map(int rayKey) => (uint)rayKey < (uint)_byRayKey.Length ? _byRayKey[rayKey] : KeyCode.None;

    /// <param name="pressedQueue">raylib's presses of the frame, in order: they keep a tap that went down and up between two frames.</param>
    public static void Poll(InputState s, in Letterbox box, ReadOnlySpan<int> pressedQueue)
    {
        for (int i = 0; i < _rayKeys.Length; i++)
        {
            var rk = _rayKeys[i];
            int k = (int)_keys[i];
            s.held[k] = IsKeyDown(rk);
            if (IsKeyPressed(rk)) s.pressed[k] = true;
            if (IsKeyReleased(rk)) s.released[k] = true;
        }
        for (int i = 0; i < pressedQueue.Length; i++)
        {
            int k = (int)Map(pressedQueue[i]);
            if (k == 0) continue;
            s.pressed[k] = true;
            // down and up again within the frame
            if (!s.held[k]) s.released[k] = true;
        }

        for (int i = 0; i < _mouseButtons.Length; i++)
        {
            var mb = _mouseButtons[i];
            int k = (int)KeyCode.Mouse0 + i;
            s.held[k] = IsMouseButtonDown(mb);
            if (IsMouseButtonPressed(mb)) s.pressed[k] = true;
            if (IsMouseButtonReleased(mb)) s.released[k] = true;
        }
        var m = GetMousePosition();
        s.pointer = box.ToVirtual(m);
        s.pointerInside = IsCursorOnScreen() && s.pointer.X >= 0 && s.pointer.Y >= 0 && s.pointer.X < Screen.width && s.pointer.Y < Screen.height;
        s.wheel += GetMouseWheelMove();

        bool pad = IsGamepadAvailable(0);
        s.gamepadConnected = pad;
        for (int i = 0; i < _padButtons.Length; i++)
        {
            int k = (int)KeyCode.JoystickButton0 + i;
            if (!pad) { s.held[k] = false; continue; }
            var b = _padButtons[i];
            s.held[k] = IsGamepadButtonDown(0, b);
            if (IsGamepadButtonPressed(0, b)) s.pressed[k] = true;
            if (IsGamepadButtonReleased(0, b)) s.released[k] = true;
        }
        if (!pad) { s.axisHorizontal = s.axisVertical = 0; return; }

        float h = GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        // raylib's stick y grows downwards; ours grows upwards
        float v = -GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        bool left = IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft), right = IsGamepadButtonDown(0, GamepadButton.LeftFaceRight);
        bool up = IsGamepadButtonDown(0, GamepadButton.LeftFaceUp), down = IsGamepadButtonDown(0, GamepadButton.LeftFaceDown);
        if (left != right) h = right ? 1f : -1f;
        if (up != down) v = up ? 1f : -1f;
        s.axisHorizontal = Math.Clamp(h, -1f, 1f);
        s.axisVertical = Math.Clamp(v, -1f, 1f);
    }
}

/// <summary>Where the virtual screen sits in the window: scale and offset of the picture between the bars.</summary>
internal readonly struct Letterbox
{
    public readonly float scale, x, y, width, height;

    public Letterbox(float scale, float x, float y, float width, float height)
    {
        this.scale = scale; this.x = x; this.y = y; this.width = width; this.height = height;
    }

    /// <summary>Fits the virtual screen into a window, centred, keeping its shape.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, bool integerScaling)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, 0, 0, Screen.width, Screen.height);
        float s = MathF.Min(windowWidth / (float)Screen.width, windowHeight / (float)Screen.height);
        if (integerScaling && s >= 1f) s = MathF.Floor(s);
        float w = MathF.Round(Screen.width * s), h = MathF.Round(Screen.height * s);
        return new Letterbox(s, MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
    }

    /// <summary>Window pixels (y down) to virtual-screen pixels (origin bottom-left).</summary>
    public Vector2 ToVirtual(Vector2 window)
    {
        float vx = (window.X - x) * Screen.width / width;
        float vy = (window.Y - y) * Screen.height / height;
        return new Vector2(vx, Screen.height - vy);
    }
}
