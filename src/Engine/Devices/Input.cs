using System.Numerics;

namespace RumbleRoad.Engine.Devices;

/// <summary>The game's view of the devices for the current frame.</summary>
public static class Input
{
    static readonly InputState _current = new();
    static readonly bool[] _prevHeld = new bool[InputState.KeyCount];
    static readonly bool[] _down = new bool[InputState.KeyCount];
    static readonly bool[] _up = new bool[InputState.KeyCount];
    static bool _anyDown;

    /// <summary>Dead zone of the named axes.</summary>
    public static float DeadZone = 0.2f;

    /// <summary>The platform writes the frame's devices here before the frame runs.</summary>
    public static InputState State => _current;

    /// <summary>Turns the raw snapshot into held/down/up for this frame (called by the world at frame start).</summary>
    internal static void BeginFrameLatch()
    {
        _anyDown = false;
        var s = _current;
        for (int i = 1; i < InputState.KeyCount; i++)
        {
            bool h = s.Held[i];
            bool d = s.Pressed[i] || (h && !_prevHeld[i]);
            _down[i] = d;
            _up[i] = s.Released[i] || (!h && _prevHeld[i]);
            _prevHeld[i] = h;
            if (d) _anyDown = true;
        }
        s.ClearEdges();
    }

    internal static void Reset()
    {
        Array.Clear(_current.Held);
        _current.ClearEdges();
        Array.Clear(_prevHeld);
        Array.Clear(_down);
        Array.Clear(_up);
        _current.AxisHorizontal = _current.AxisVertical = 0;
        _anyDown = false;
        PersonPressed = false;
    }

    static int K(InputKey k) { int i = (int)k; return i > 0 && i < InputState.KeyCount ? i : 0; }

    public static bool IsHeld(InputKey key) { int i = K(key); return i != 0 && _prevHeld[i]; }
    public static bool WasPressed(InputKey key) { int i = K(key); return i != 0 && _down[i]; }
    public static bool WasReleased(InputKey key) { int i = K(key); return i != 0 && _up[i]; }
    public static bool IsMouseHeld(int button) => IsHeld(InputKey.MouseLeft + button);
    public static bool WasMousePressed(int button) => WasPressed(InputKey.MouseLeft + button);
    public static bool WasMouseReleased(int button) => WasReleased(InputKey.MouseLeft + button);

    /// <summary>
    /// Whether a key, button or click went down this frame in the player's own input (the devices, or an input
    /// script standing in for them), leaving out the keys a player run by the program feeds in after it: what
    /// tells that a person is there. The host notes it each frame; without a host it stays false.
    /// </summary>
    public static bool PersonPressed { get; private set; }

    /// <summary>Notes <see cref="PersonPressed"/> from what the snapshot holds now.</summary>
    internal static void NotePlayerPresses() => PersonPressed = Array.IndexOf(_current.Pressed, true, 1) >= 0;

    public static bool AnyPressed => _anyDown;

    /// <summary>Pointer position in virtual-screen pixels, origin bottom-left.</summary>
    public static Vector3 Pointer => new(_current.Pointer.X, _current.Pointer.Y, 0);

    /// <summary>The named axes "Horizontal" and "Vertical" of the first gamepad, with the dead zone applied.</summary>
    public static float Stick(string name)
    {
        float v = name switch
        {
            "Horizontal" => _current.AxisHorizontal,
            "Vertical" => _current.AxisVertical,
            _ => 0f,
        };
        if (MathF.Abs(v) < DeadZone) return 0f;
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>For scripted input and tests: holds or releases a key from the next frame on.</summary>
    public static void SetKey(InputKey key, bool held)
    {
        int i = K(key);
        if (i == 0) return;
        if (held && !_current.Held[i]) _current.Pressed[i] = true;
        if (!held && _current.Held[i]) _current.Released[i] = true;
        _current.Held[i] = held;
    }
}
