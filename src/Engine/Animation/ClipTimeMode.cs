namespace RumbleRoad.Engine.Animation;

public enum ClipTimeMode : byte
{
    /// <summary>Scaled frame time: stops at time scale 0.</summary>
    Normal,
    /// <summary>Unscaled frame time: keeps playing during a pause.</summary>
    UnscaledTime,
}
