using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>One axis of a virtual joystick: its value after the dead value is applied.</summary>
public sealed class JoystickAxis
{
    float _dead;

    /// <summary>A value whose magnitude is below this reports 0 (0..1).</summary>
    public float DeadValue { get => _dead; set => _dead = MathUtil.ClampUnit(value); }
    /// <summary>-1..1 after the dead value.</summary>
    public float Value { get; internal set; }
    /// <summary>-1..1 before the dead value.</summary>
    public float RawValue { get; internal set; }

    internal void Set(float raw)
    {
        RawValue = raw;
        Value = MathF.Abs(raw) < _dead ? 0f : raw;
    }
}
