using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Platform;

/// <summary>Runs frames on a platform: devices, script, world step, present.</summary>
public sealed class EngineHost
{
    public IPlatform platform { get; }
    public InputScript? script { get; set; }
    /// <summary>Hears each frame's input once it is all in, before the world steps.</summary>
    public InputRecorder? recorder { get; set; }
    /// <summary>
    /// Keys of a player the program runs itself (a demonstration's bot), put in last: they are neither a
    /// person's presses nor part of a recording, which the game plays back and repeats without them. They hold
    /// for the frame they are fed in: after the step the snapshot holds the person's keys alone again, so the
    /// player feeds the keys it holds every frame.
    /// </summary>
    public Action<InputState>? feed { get; set; }
    readonly bool[] _personHeld = new bool[InputState.KeyCount];
    public long frame { get; private set; }
    /// <summary>Microseconds of the last world step and of the last whole frame's work (the wait for the frame-rate cap left out).</summary>
    public double lastUpdateMicros, lastFrameMicros;

    public EngineHost(IPlatform platform)
    {
        this.platform = platform;
        AudioSystem.output = platform.audio;
        Session.isHeadless = platform.isHeadless;
        Time.realFromUnscaled = platform.isHeadless;
    }

    public void RunFrame()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        float dt = platform.BeginFrame();
        platform.PollInput(Input.state);
        script?.Apply(frame, Input.state);
        recorder?.Note(frame, Input.state);
        Input.NotePlayerPresses();
        if (feed != null)
        {
            Array.Copy(Input.state.held, _personHeld, InputState.KeyCount);
            feed(Input.state);
        }
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        World.Current.Step(dt);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (feed != null) Array.Copy(_personHeld, Input.state.held, InputState.KeyCount);
        platform.Present(RenderSystem.Of(World.Current).drawList);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        double f = 1_000_000.0 / System.Diagnostics.Stopwatch.Frequency;
        lastUpdateMicros = (t2 - t1) * f;
        lastFrameMicros = Math.Max(lastUpdateMicros, (t3 - t0) * f - platform.frameCapWaitMicros);
        frame++;
        if (script != null && script.quitFrame >= 0 && frame > script.quitFrame) Session.Quit();
    }

    public bool shouldStop => platform.shouldClose || Session.quitRequested;
}
