using System.Numerics;

namespace RumbleRoad.Engine;

/// <summary>Keys, mouse buttons and joystick buttons in one space.</summary>
public enum InputKey
{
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
}

/// <summary>What the devices said this frame; the platform fills it, the engine reads it.</summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    public readonly bool[] held = new bool[KeyCount];
    /// <summary>Went down during the frame (also when released again before it ended).</summary>
    public readonly bool[] pressed = new bool[KeyCount];
    public readonly bool[] released = new bool[KeyCount];
    public float axisHorizontal, axisVertical;
    /// <summary>Pointer in virtual-screen pixels, origin bottom-left.</summary>
    public Vector2 pointer;
    public bool pointerInside = true;
    public bool gamepadConnected;
    public float wheel;

    public void ClearEdges()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        wheel = 0;
    }

    public void CopyFrom(InputState o)
    {
        Array.Copy(o.held, held, KeyCount);
        Array.Copy(o.pressed, pressed, KeyCount);
        Array.Copy(o.released, released, KeyCount);
        axisHorizontal = o.axisHorizontal; axisVertical = o.axisVertical;
        pointer = o.pointer; pointerInside = o.pointerInside; gamepadConnected = o.gamepadConnected; wheel = o.wheel;
    }
}

/// <summary>The game's view of the devices for the current frame.</summary>
public static class Input
{
    static readonly InputState _current = new();
    static readonly bool[] _prevHeld = new bool[InputState.KeyCount];
    static readonly bool[] _down = new bool[InputState.KeyCount];
    static readonly bool[] _up = new bool[InputState.KeyCount];
    static bool _anyHeld, _anyDown;

    /// <summary>Dead zone of the named axes.</summary>
    public static float deadZone = 0.2f;

    /// <summary>The platform writes the frame's devices here before the frame runs.</summary>
    public static InputState state => _current;

    /// <summary>Turns the raw snapshot into held/down/up for this frame (called by the world at frame start).</summary>
    internal static void BeginFrameLatch()
    {
        _anyHeld = _anyDown = false;
        var s = _current;
        for (int i = 1; i < InputState.KeyCount; i++)
        {
            bool h = s.held[i];
            bool d = s.pressed[i] || (h && !_prevHeld[i]);
            _down[i] = d;
            _up[i] = s.released[i] || (!h && _prevHeld[i]);
            _prevHeld[i] = h;
            if (h) _anyHeld = true;
            if (d) _anyDown = true;
        }
        s.ClearEdges();
    }

    internal static void Reset()
    {
        Array.Clear(_current.held);
        _current.ClearEdges();
        Array.Clear(_prevHeld);
        Array.Clear(_down);
        Array.Clear(_up);
        _current.axisHorizontal = _current.axisVertical = 0;
        _anyHeld = _anyDown = false;
    }

    static int K(InputKey k) { int i = (int)k; return i > 0 && i < InputState.KeyCount ? i : 0; }

    public static bool GetKey(InputKey key) { int i = K(key); return i != 0 && _prevHeld[i]; }
    public static bool GetKeyDown(InputKey key) { int i = K(key); return i != 0 && _down[i]; }
    public static bool GetKeyUp(InputKey key) { int i = K(key); return i != 0 && _up[i]; }
    public static bool GetMouseButton(int button) => GetKey(InputKey.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => GetKeyDown(InputKey.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => GetKeyUp(InputKey.Mouse0 + button);
    public static bool GetButton(int joystickButton) => GetKey(InputKey.JoystickButton0 + joystickButton);
    public static bool GetButtonDown(int joystickButton) => GetKeyDown(InputKey.JoystickButton0 + joystickButton);

    public static bool anyKey => _anyHeld;
    public static bool anyKeyDown => _anyDown;

    /// <summary>Pointer position in virtual-screen pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition => new(_current.pointer.X, _current.pointer.Y, 0);

    /// <summary>The named axes "Horizontal" and "Vertical" of the first gamepad, with the dead zone applied.</summary>
    public static float GetAxis(string name)
    {
        float v = name switch
        {
            "Horizontal" => _current.axisHorizontal,
            "Vertical" => _current.axisVertical,
            _ => 0f,
        };
        if (MathF.Abs(v) < deadZone) return 0f;
        return Math.Clamp(v, -1f, 1f);
    }

    public static float GetAxisRaw(string name)
    {
        float v = GetAxis(name);
        return v > 0 ? 1f : v < 0 ? -1f : 0f;
    }

    /// <summary>For scripted input and tests: holds or releases a key from the next frame on.</summary>
    public static void SetKey(InputKey key, bool held)
    {
        int i = K(key);
        if (i == 0) return;
        if (held && !_current.held[i]) _current.pressed[i] = true;
        if (!held && _current.held[i]) _current.released[i] = true;
        _current.held[i] = held;
    }
}
