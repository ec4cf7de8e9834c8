using System.Numerics;

namespace RumbleRoad.Engine.Devices;

/// <summary>What the devices said this frame; the platform fills it, the engine reads it.</summary>
public sealed class InputState
{
    public const int KeyCount = 512;
    public readonly bool[] Held = new bool[KeyCount];
    /// <summary>Went down during the frame (also when released again before it ended).</summary>
    public readonly bool[] Pressed = new bool[KeyCount];
    public readonly bool[] Released = new bool[KeyCount];
    public float AxisHorizontal { get; set; }
    public float AxisVertical { get; set; }
    /// <summary>Pointer in virtual-screen pixels, origin bottom-left.</summary>
    public Vector2 Pointer { get; set; }
    public bool PointerInside { get; set; } = true;
    public bool GamepadConnected { get; set; }
    /// <summary>The second pad's stick, as the first's.</summary>
    public float Axis2Horizontal { get; set; }
    public float Axis2Vertical { get; set; }
    public bool Gamepad2Connected { get; set; }
    public float Wheel { get; set; }

    public void ClearEdges()
    {
        Array.Clear(Pressed);
        Array.Clear(Released);
        Wheel = 0;
    }
}
