/*
 * Lets the engine run without a window or devices. Every frame reports the same fixed length,
 * Present keeps only counts taken from the draw list, and sound goes to a single SilentAudio that
 * callers can also reach through recordedAudio.
 */
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Platform;

/// <summary>No window, a fixed frame time, a record of what would have been drawn and played.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly float _frameTime;
    readonly SilentAudio _audio = new();

    public HeadlessPlatform(float frameTime = 1f / 60f) { _frameTime = frameTime; }

    public string name => "headless";
    public bool isHeadless => true;
    /// <summary>
    /// There is no window to close, so a run ends through Session.Quit, for example at a script's
    /// quit frame.
    /// </summary>
    public bool shouldClose => false;
    public IAudioOutput audio => _audio;
    public SilentAudio recordedAudio => _audio;
    public long framesPresented { get; private set; }
    public int lastCommandCount { get; private set; }
    public int lastWorldCommandCount { get; private set; }

    public float BeginFrame() => _frameTime;
    /// <summary>
    /// Leaves the snapshot untouched, so keys set by a script stay held between frames.
    /// </summary>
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
