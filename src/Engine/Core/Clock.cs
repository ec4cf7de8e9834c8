namespace RumbleRoad.Engine.Core;

/// <summary>Frame and game clocks. Scaled values follow <see cref="Scale"/>.</summary>
public static class Clock
{
    static EngineState S => EngineState.Current;

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public static float Delta { get { var s = S; return s.inFixedStep ? s.fixedStep : s.deltaTime; } }
    public static float UnscaledDelta => S.unscaledDeltaTime;
    public static float Now { get { var s = S; return s.inFixedStep ? s.fixedTime : s.time; } }
    public static float UnscaledNow => S.unscaledTime;
    public static float FixedStep { get => S.fixedStep; set => S.fixedStep = value; }
    public static float Scale { get => S.timeScale; set => S.timeScale = value; }
    public static int Frame { get => S.frame; internal set => S.frame = value; }
    /// <summary>Seconds of wall-clock time since start-up.</summary>
    /// <summary>Headless runs follow the unscaled game clock so that a run repeats exactly.</summary>
    public static float WallSeconds
    {
        get
        {
            var s = S;
            return s.realFromUnscaled ? s.unscaledTime :
                (float)((System.Diagnostics.Stopwatch.GetTimestamp() - s.realStart) / System.Diagnostics.Stopwatch.Frequency);
        }
    }
    /// <summary>When set, real time is the unscaled frame clock (headless runs and tests repeat exactly).</summary>
    public static bool WallFollowsFrames { get => S.realFromUnscaled; set => S.realFromUnscaled = value; }

    internal static void Reset()
    {
        var s = S;
        s.deltaTime = s.unscaledDeltaTime = s.time = s.unscaledTime = s.fixedTime = 0;
        s.inFixedStep = false;
        s.fixedStep = 0.02f;
        s.timeScale = 1f;
        s.frame = 0;
        s.realStart = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
