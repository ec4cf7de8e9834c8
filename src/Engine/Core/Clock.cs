namespace RumbleRoad.Engine.Core;

/// <summary>Frame and game clocks. Scaled values follow <see cref="Scale"/>.</summary>
public static class Clock
{
    static EngineState S => EngineState.Current;

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public static float Delta { get { var s = S; return s.inFixedStep ? s.fixedStep : s.delta; } }
    public static float UnscaledDelta => S.unscaledDelta;
    public static float Now { get { var s = S; return s.inFixedStep ? s.fixedNow : s.now; } }
    public static float UnscaledNow => S.unscaledNow;
    public static float FixedStep { get => S.fixedStep; set => S.fixedStep = value; }
    public static float Scale { get => S.scale; set => S.scale = value; }
    public static int Frame { get => S.frame; internal set => S.frame = value; }
    /// <summary>
    /// Seconds of wall-clock time since start-up (headless runs follow the unscaled game clock). Nothing that
    /// decides what happens reads it: a recording replays in a window and headless alike only on game time.
    /// </summary>
    public static float WallSeconds
    {
        get
        {
            var s = S;
            return s.wallFromUnscaled ? s.unscaledNow :
                (float)((System.Diagnostics.Stopwatch.GetTimestamp() - s.realStart) / System.Diagnostics.Stopwatch.Frequency);
        }
    }
    /// <summary>When set, real time is the unscaled frame clock (headless runs and tests repeat exactly).</summary>
    public static bool WallFollowsFrames { get => S.wallFromUnscaled; set => S.wallFromUnscaled = value; }

    internal static void Reset()
    {
        var s = S;
        s.delta = s.unscaledDelta = s.now = s.unscaledNow = s.fixedNow = 0;
        s.inFixedStep = false;
        s.fixedStep = 0.02f;
        s.scale = 1f;
        s.frame = 0;
        s.realStart = System.Diagnostics.Stopwatch.GetTimestamp();
    }
}
