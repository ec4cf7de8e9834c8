using System.Numerics;

namespace RumbleRoad.Engine.Devices;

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
        playerKeyDown = false;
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

    /// <summary>
    /// Whether a key, button or click went down this frame in the player's own input (the devices, or an input
    /// script standing in for them), leaving out the keys a player run by the program feeds in after it: what
    /// tells that a person is there. The host notes it each frame; without a host it stays false.
    /// </summary>
    public static bool playerKeyDown { get; private set; }

    /// <summary>Notes <see cref="playerKeyDown"/> from what the snapshot holds now.</summary>
    internal static void NotePlayerPresses() => playerKeyDown = Array.IndexOf(_current.pressed, true, 1) >= 0;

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
