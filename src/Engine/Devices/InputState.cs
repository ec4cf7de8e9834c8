using System.Numerics;

namespace RumbleRoad.Engine.Devices;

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
