namespace RumbleRoad.Engine.Core;

/// <summary>Frame and game clocks. Scaled values follow <see cref="timeScale"/>.</summary>
public static class Time
{
    internal static float _deltaTime, _unscaledDeltaTime, _time, _unscaledTime, _fixedTime;
    internal static bool _inFixedStep;
    internal static double _realStart = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public static float deltaTime => _inFixedStep ? fixedDeltaTime : _deltaTime;
    public static float unscaledDeltaTime => _unscaledDeltaTime;
    public static float time => _inFixedStep ? _fixedTime : _time;
    public static float unscaledTime => _unscaledTime;
    public static float fixedTime => _fixedTime;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float timeScale { get; set; } = 1f;
    public static int frameCount { get; internal set; }
    /// <summary>Seconds of wall-clock time since start-up.</summary>
    /// <summary>Headless runs follow the unscaled game clock so that a run repeats exactly.</summary>
    public static float realtimeSinceStartup => realFromUnscaled ? _unscaledTime :
        (float)((System.Diagnostics.Stopwatch.GetTimestamp() - _realStart) / System.Diagnostics.Stopwatch.Frequency);
    internal static bool realFromUnscaled;
    /// <summary>When set, real time is the unscaled frame clock (headless runs and tests repeat exactly).</summary>
    public static bool realtimeFollowsFrames { get => realFromUnscaled; set => realFromUnscaled = value; }

    internal static void Reset()
    {
        _deltaTime = _unscaledDeltaTime = _time = _unscaledTime = _fixedTime = 0;
        _inFixedStep = false;
        fixedDeltaTime = 0.02f;
        timeScale = 1f;
        frameCount = 0;
        _realStart = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
