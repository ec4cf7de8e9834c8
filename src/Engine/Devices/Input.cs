using System.Numerics;

namespace RumbleRoad.Engine.Devices;

/// <summary>The game's view of the devices for the current frame.</summary>
public static class Input
{
    /// <summary>One engine state's devices: the snapshot the platform writes and this frame's latched keys.</summary>
    internal sealed class Latch
    {
        internal readonly InputState input = new();
        internal readonly bool[] prevHeld = new bool[InputState.KeyCount];
        internal readonly bool[] down = new bool[InputState.KeyCount];
        internal readonly bool[] up = new bool[InputState.KeyCount];
        internal bool anyDown;
        internal float deadZone = 0.2f;
        internal bool personPressed;
    }

    // the devices know nothing of the core: the core's engine state enters its latch here with itself
    internal static readonly Latch ProcessLatch = new();
    [ThreadStatic] static Latch? _entered;
    // as the engine state's: no thread-static is read until some thread entered a latch
    static bool _anyEntered;
    static Latch S => _anyEntered ? _entered ?? ProcessLatch : ProcessLatch;

    /// <summary>Makes a latch current on this thread (null: the process's); returns the one before.</summary>
    internal static Latch? Enter(Latch? latch) { _anyEntered = true; var before = _entered; _entered = latch; return before; }

    /// <summary>Dead zone of the stick.</summary>
    public static float DeadZone { get => S.deadZone; set => S.deadZone = value; }

    /// <summary>The platform writes the frame's devices here before the frame runs.</summary>
    public static InputState State => S.input;

    /// <summary>Turns the raw snapshot into held/down/up for this frame (called by the world at frame start).</summary>
    internal static void BeginFrameLatch(Latch state)
    {
        bool anyDown = false;
        var s = state.input;
        var prevHeld = state.prevHeld;
        var down = state.down;
        var up = state.up;
        for (int i = 1; i < InputState.KeyCount; i++)
        {
            bool h = s.Held[i];
            bool d = s.Pressed[i] || (h && !prevHeld[i]);
            down[i] = d;
            up[i] = s.Released[i] || (!h && prevHeld[i]);
            prevHeld[i] = h;
            if (d) anyDown = true;
        }
        state.anyDown = anyDown;
        s.ClearEdges();
    }

    internal static void Reset()
    {
        var st = S;
        var current = st.input;
        Array.Clear(current.Held);
        current.ClearEdges();
        Array.Clear(st.prevHeld);
        Array.Clear(st.down);
        Array.Clear(st.up);
        current.AxisHorizontal = current.AxisVertical = 0;
        current.Axis2Horizontal = current.Axis2Vertical = 0;
        st.anyDown = false;
        st.personPressed = false;
    }

    static int K(InputKey k) { int i = (int)k; return i > 0 && i < InputState.KeyCount ? i : 0; }

    public static bool IsHeld(InputKey key) { int i = K(key); return i != 0 && S.prevHeld[i]; }
    public static bool WasPressed(InputKey key) { int i = K(key); return i != 0 && S.down[i]; }
    public static bool WasReleased(InputKey key) { int i = K(key); return i != 0 && S.up[i]; }

    /// <summary>
    /// Whether the key went down this frame, taking the press when it did: whoever reads it later in the frame
    /// sees no press, so one Escape closes one panel and nothing behind it hears the same key.
    /// </summary>
    public static bool Take(InputKey key)
    {
        int i = K(key);
        var st = S;
        if (i == 0 || !st.down[i]) return false;
        st.down[i] = false;
        st.anyDown = Array.IndexOf(st.down, true, 1) >= 0;
        return true;
    }
    public static bool IsMouseHeld(int button) => IsHeld(InputKey.MouseLeft + button);
    public static bool WasMousePressed(int button) => WasPressed(InputKey.MouseLeft + button);
    public static bool WasMouseReleased(int button) => WasReleased(InputKey.MouseLeft + button);

    /// <summary>
    /// Whether a key, button or click went down this frame in the player's own input (the devices, or an input
    /// script standing in for them), leaving out the keys a player run by the program feeds in after it: what
    /// tells that a person is there. The host notes it each frame; without a host it stays false.
    /// </summary>
    public static bool PersonPressed { get => S.personPressed; private set => S.personPressed = value; }

    /// <summary>Notes <see cref="PersonPressed"/> from what the snapshot holds now.</summary>
    internal static void NotePlayerPresses() => PersonPressed = Array.IndexOf(S.input.Pressed, true, 1) >= 0;

    public static bool AnyPressed => S.anyDown;

    /// <summary>Pointer position in virtual-screen pixels, origin bottom-left.</summary>
    public static Vector3 Pointer { get { var p = S.input.Pointer; return new(p.X, p.Y, 0); } }

    /// <summary>The first pad's stick across (right is positive) and up (positive), each with the dead zone applied.</summary>
    public static float StickX => StickValue(S.input.AxisHorizontal);
    public static float StickY => StickValue(S.input.AxisVertical);

    /// <summary>The second pad's stick, as <see cref="StickX"/> and <see cref="StickY"/>.</summary>
    public static float Stick2X => StickValue(S.input.Axis2Horizontal);
    public static float Stick2Y => StickValue(S.input.Axis2Vertical);

    static float StickValue(float v) => MathF.Abs(v) < DeadZone ? 0f : Math.Clamp(v, -1f, 1f);

    /// <summary>For scripted input and tests: holds or releases a key from the next frame on.</summary>
    public static void SetKey(InputKey key, bool held)
    {
        int i = K(key);
        if (i == 0) return;
        var current = S.input;
        if (held && !current.Held[i]) current.Pressed[i] = true;
        if (!held && current.Held[i]) current.Released[i] = true;
        current.Held[i] = held;
    }
}
