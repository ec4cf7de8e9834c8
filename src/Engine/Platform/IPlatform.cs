using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Platform;

/// <summary>What the game needs of a machine: a frame clock, devices, a screen and sound.</summary>
public interface IPlatform : IDisposable
{
    string Name { get; }
    bool IsHeadless { get; }
    /// <summary>True once the user closed the window.</summary>
    bool ShouldClose { get; }
    /// <summary>Starts a frame and returns its unscaled length in seconds.</summary>
    float BeginFrame();
    /// <summary>Writes the devices' state of this frame into the snapshot.</summary>
    void PollInput(InputState state);
    /// <summary>Paints (or records) the frame.</summary>
    void Present(DrawList list);
    /// <summary>Microseconds of the last <see cref="Present"/> spent waiting for the frame-rate cap (with what cannot be told apart from it), not working.</summary>
    double FrameCapWaitMicros => 0;
    /// <summary>Processor microseconds the game thread used inside that same call (a busy part of the wait, the swap).</summary>
    double FrameCapWaitCpuMicros => 0;
    /// <summary>Saves the last painted frame as PNG.</summary>
    bool SaveScreenshot(string path, out string message);
    IAudioOutput Audio { get; }
}
