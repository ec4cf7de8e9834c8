namespace RumbleRoad.Engine.Core;

/// <summary>
/// A subsystem that lives in a world and is stepped at a fixed point of its frame (physics, animation,
/// tweens, drawing, the interface). The world knows parts only by this base, so the subsystems build on
/// the core without the core knowing them. A part is made on first use by <see cref="World.Part{T}"/>.
/// </summary>
public abstract class WorldPart
{
    /// <summary>Each fixed step, after the fixed-step callbacks.</summary>
    protected internal virtual void FixedStep(World world, float fixedDelta) { }

    /// <summary>Each frame, after routines and delayed calls, before the late pass.</summary>
    protected internal virtual void AfterRoutines(World world, float scaledDelta, float unscaledDelta) { }

    /// <summary>Each frame, after the late pass.</summary>
    protected internal virtual void AfterLatePass(World world, float scaledDelta, float unscaledDelta) { }

    /// <summary>Each frame, last before the destroyed objects go: the drawing model is built here.</summary>
    protected internal virtual void FrameDone(World world) { }

    /// <summary>When the world is replaced, after its objects are gone.</summary>
    protected internal virtual void Shutdown(World world) { }
}
