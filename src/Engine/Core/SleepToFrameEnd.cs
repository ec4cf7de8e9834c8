namespace RumbleRoad.Engine.Core;

/// <summary>Resumes in the next frame, as a plain null does.</summary>
public sealed class SleepToFrameEnd { }
