using System.Diagnostics.CodeAnalysis;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Combat;

/// <summary>The clock of a frame-by-frame animation, shared by the effect and the UI image animations.</summary>
public static class FrameStepper
{
    /// <summary>
    /// One frame's tick of a playing animation (no frames or none playing: it stands still). Once more than a
    /// frame's time (1 / <paramref name="fps"/>) has gathered, the clock starts over and the frame moves on.
    /// True when it moved; <paramref name="curFrame"/> may then stand one past the last frame, where each
    /// animation ends a pass its own way.
    /// </summary>
    public static bool Tick(bool isPlaying, [NotNullWhen(true)] Sprite[]? frames, ref float timer, ref int curFrame, float fps)
    {
        if (!isPlaying || frames == null || frames.Length == 0) return false;
        timer += Clock.Delta;
        if (timer <= 1f / fps) return false;
        timer = 0f;
        curFrame++;
        return true;
    }
}
