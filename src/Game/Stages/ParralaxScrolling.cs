using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Stages;

/// <summary>
/// Moves its layer each frame by <see cref="parralaxValue"/> of the camera's horizontal movement, measured
/// after everything else has moved: a negative value runs the layer against the camera, faster than the world
/// (a foreground).
/// </summary>
public sealed class ParralaxScrolling : Logic
{
    public Transform? mainCam;
    public float parralaxValue = -0.3f;
    public float lastCamX;
    public float currentCamX;

    protected override void FirstFrame()
    {
        mainCam = Camera.Active?.Transform;
        if (mainCam == null) Log.Warn("no camera specified");
    }

    protected override void AfterUpdate()
    {
        if (mainCam == null || !mainCam.Entity.IsAlive) return;
        currentCamX = mainCam.Position.X;
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + (currentCamX - lastCamX) * parralaxValue };
        lastCamX = currentCamX;
    }
}
