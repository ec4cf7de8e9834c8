namespace RumbleRoad.Engine.Core;

/// <summary>Frame and game clocks. Scaled values follow <see cref="Scale"/>.</summary>
public static class Clock
{
    internal static float _deltaTime, _unscaledDeltaTime, _time, _unscaledTime, _fixedTime;
    internal static bool _inFixedStep;
    internal static double _realStart = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public static float Delta => _inFixedStep ? FixedStep : _deltaTime;
    public static float UnscaledDelta => _unscaledDeltaTime;
    public static float Now => _inFixedStep ? _fixedTime : _time;
    public static float UnscaledNow => _unscaledTime;
    public static float FixedStep { get; set; } = 0.02f;
    public static float Scale { get; set; } = 1f;
    public static int Frame { get; internal set; }
    /// <summary>Seconds of wall-clock time since start-up.</summary>
    /// <summary>Headless runs follow the unscaled game clock so that a run repeats exactly.</summary>
    public static float WallSeconds => realFromUnscaled ? _unscaledTime :
        (float)((System.Diagnostics.Stopwatch.GetTimestamp() - _realStart) / System.Diagnostics.Stopwatch.Frequency);
    internal static bool realFromUnscaled;
    /// <summary>When set, real time is the unscaled frame clock (headless runs and tests repeat exactly).</summary>
    public static bool WallFollowsFrames { get => realFromUnscaled; set => realFromUnscaled = value; }

    internal static void Reset()
    {
        _deltaTime = _unscaledDeltaTime = _time = _unscaledTime = _fixedTime = 0;
        _inFixedStep = false;
        FixedStep = 0.02f;
        Scale = 1f;
        Frame = 0;
        _realStart = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
