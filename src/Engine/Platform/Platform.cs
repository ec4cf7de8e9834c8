namespace RumbleRoad.Engine;

/// <summary>What the game needs of a machine: a frame clock, devices, a screen and sound.</summary>
public interface IPlatform : IDisposable
{
    string name { get; }
    bool isHeadless { get; }
    /// <summary>True once the user closed the window.</summary>
    bool shouldClose { get; }
    /// <summary>Starts a frame and returns its unscaled length in seconds.</summary>
    float BeginFrame();
    /// <summary>Writes the devices' state of this frame into the snapshot.</summary>
    void PollInput(InputState state);
    /// <summary>Paints (or records) the frame.</summary>
    void Present(DrawList list);
    /// <summary>Saves the last painted frame as PNG.</summary>
    bool SaveScreenshot(string path, out string message);
    IAudioOutput audio { get; }
}

/// <summary>No window, a fixed frame time, a record of what would have been drawn and played.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly float _frameTime;
    readonly SilentAudio _audio = new();

    public HeadlessPlatform(float frameTime = 1f / 60f) { _frameTime = frameTime; }

    public string name => "headless";
    public bool isHeadless => true;
    public bool shouldClose => false;
    public IAudioOutput audio => _audio;
    public SilentAudio recordedAudio => _audio;
    public long framesPresented { get; private set; }
    public int lastCommandCount { get; private set; }
    public int lastWorldCommandCount { get; private set; }

    public float BeginFrame() => _frameTime;
    public void PollInput(InputState state) { }

    public void Present(DrawList list)
    {
        framesPresented++;
        lastCommandCount = list.count;
        lastWorldCommandCount = list.worldCount;
    }

    public bool SaveScreenshot(string path, out string message)
    {
        message = "headless: nothing is drawn, so no screenshot was written";
        return false;
    }

    public void Dispose() { }
}

/// <summary>Runs frames on a platform: devices, script, world step, present.</summary>
public sealed class EngineHost
{
    public IPlatform platform { get; }
    public InputScript? script { get; set; }
    public long frame { get; private set; }
    /// <summary>Microseconds of the last world step and of the last whole frame.</summary>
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
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        World.Current.Step(dt);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        platform.Present(World.Current.drawList);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        double f = 1_000_000.0 / System.Diagnostics.Stopwatch.Frequency;
        lastUpdateMicros = (t2 - t1) * f;
        lastFrameMicros = (t3 - t0) * f;
        frame++;
        if (script != null && script.quitFrame >= 0 && frame > script.quitFrame) Session.Quit();
    }

    public bool shouldStop => platform.shouldClose || Session.quitRequested;
}
