using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Platform;

/// <summary>Runs frames on a platform: devices, script, world step, present.</summary>
public sealed class EngineHost
{
    public IPlatform Platform { get; }
    public InputScript? Script { get; set; }
    /// <summary>Hears each frame's input once it is all in, before the world steps.</summary>
    public InputRecorder? Recorder { get; set; }
    /// <summary>
    /// Keys of a player the program runs itself (a demonstration's bot), put in last: they are neither a
    /// person's presses nor part of a recording, which the game plays back and repeats without them. They hold
    /// for the frame they are fed in: after the step the snapshot holds the person's keys alone again, so the
    /// player feeds the keys it holds every frame.
    /// </summary>
    public Action<InputState>? Feed { get; set; }
    readonly bool[] _personHeld = new bool[InputState.KeyCount];
    public long Frame { get; private set; }
    /// <summary>Microseconds of the last world step and of the last whole frame's work (the wait for the frame-rate cap left out).</summary>
    public double LastUpdateMicros { get; set; }
    public double LastFrameMicros { get; set; }
    /// <summary>
    /// Processor microseconds the game thread spent on the last world step and on the last whole frame (the
    /// library call that swaps the picture and waits for the cap left out); -1 where the system cannot tell.
    /// </summary>
    public double LastUpdateCpuMicros { get; private set; } = -1;
    public double LastFrameCpuMicros { get; private set; } = -1;
    /// <summary>Whether processor times are taken at all: only when someone reads them.</summary>
    public bool MeasuresCpu { get; set; }
    /// <summary>
    /// Whether each frame builds its draw list. A window always does; a headless run builds none (the list is
    /// most of a crowded frame's cost and nobody looks at it) unless something that reads the picture, a
    /// screenshot or a film strip, turns this on.
    /// </summary>
    public bool BuildsDrawList { get; set; }

    public EngineHost(IPlatform platform)
    {
        this.Platform = platform;
        BuildsDrawList = !platform.IsHeadless;
        AudioSystem.Output = platform.Audio;
        Session.IsHeadless = platform.IsHeadless;
        Clock.WallFollowsFrames = platform.IsHeadless;
    }

    public void RunFrame()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        double c0 = MeasuresCpu ? ThreadClock.CpuMicros() : -1;
        float dt = Platform.BeginFrame();
        Platform.PollInput(Input.State);
        Script?.Apply(Frame, Input.State);
        Recorder?.Note(Frame, Input.State);
        Input.NotePlayerPresses();
        if (Feed != null)
        {
            Array.Copy(Input.State.Held, _personHeld, InputState.KeyCount);
            Feed(Input.State);
        }
        double c1 = MeasuresCpu ? ThreadClock.CpuMicros() : -1;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        // a scene change brings a new world: the choice goes to whichever world steps
        RenderSystem.Of(World.Current).Enabled = BuildsDrawList || !Platform.IsHeadless;
        World.Current.Step(dt);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        double c2 = MeasuresCpu ? ThreadClock.CpuMicros() : -1;
        if (Feed != null) Array.Copy(_personHeld, Input.State.Held, InputState.KeyCount);
        Platform.Present(RenderSystem.Of(World.Current).DrawList);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        double c3 = MeasuresCpu ? ThreadClock.CpuMicros() : -1;
        if (c0 >= 0 && c3 >= 0)
        {
            LastUpdateCpuMicros = c2 - c1;
            LastFrameCpuMicros = Math.Max(LastUpdateCpuMicros, c3 - c0 - Platform.FrameCapWaitCpuMicros);
        }
        double f = 1_000_000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastUpdateMicros = (t2 - t1) * f;
        LastFrameMicros = Math.Max(LastUpdateMicros, (t3 - t0) * f - Platform.FrameCapWaitMicros);
        Frame++;
        if (Script != null && Script.QuitFrame >= 0 && Frame > Script.QuitFrame) Session.Quit();
    }

    public bool ShouldStop => Platform.ShouldClose || Session.QuitRequested;
}
