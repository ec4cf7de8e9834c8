using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Platform;

/// <summary>No window, a fixed frame time, a record of what would have been drawn and played.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly float _frameTime;
    readonly IAudioOutput _audio;

    /// <summary>Silent (remembering what was played) unless given an output, such as a bus rendered to a file.</summary>
    public HeadlessPlatform(float frameTime = 1f / 60f, IAudioOutput? audio = null) { _frameTime = frameTime; _audio = audio ?? new SilentAudio(); }

    /// <summary>The frame time every frame steps by.</summary>
    public float FrameTime => _frameTime;

    public string Name => "headless";
    public bool IsHeadless => true;
    public bool ShouldClose => false;
    public IAudioOutput Audio => _audio;
    public long FramesPresented { get; private set; }
    public int LastCommandCount { get; private set; }
    public int LastWorldCommandCount { get; private set; }

    public float BeginFrame() => _frameTime;
    /// <summary>
    /// Leaves the snapshot untouched, so keys set by a script stay held between frames.
    /// </summary>
    public void PollInput(InputState state) { }

    public void Present(DrawList list)
    {
        FramesPresented++;
        LastCommandCount = list.Count;
        LastWorldCommandCount = list.WorldCount;
    }

    public bool SaveScreenshot(string path, out string message)
    {
        message = "headless: nothing is drawn, so no screenshot was written";
        return false;
    }

    public void Dispose() { }
}
