using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>
/// A background layer that travels with the camera at <see cref="moveSpeed"/> of its horizontal movement, so it
/// slides slowly past the view. It starts with the first game start.
/// </summary>
public sealed class BackGroundRender : Logic
{
    public Transform? _transform;
    public float moveSpeed = 0.7f;
    public bool isListened;
    public CameraFollow? cameraFollow;

    protected override void WhenCreated() => _transform = Transform;

    protected override void WhenEnabled() => GameManager.onGameStart += AddListener;

    protected override void FirstFrame() => cameraFollow = Camera.Active?.Get<CameraFollow>();

    protected override void WhenDisabled()
    {
        // a layer that is gone must hear neither the game start nor the camera any more
        RemoveListener();
    }

    public void AddListener()
    {
        if (isListened) return;
        if (!WorldObject.Alive(cameraFollow)) cameraFollow = Camera.Active?.Get<CameraFollow>();
        if (cameraFollow == null) return;
        cameraFollow.NavigateMove += BackGroundRender_OnMove;
        isListened = true;
    }

    public void RemoveListener()
    {
        if (cameraFollow != null) cameraFollow.NavigateMove -= BackGroundRender_OnMove;
        isListened = false;
    }

    /// <summary>The camera reports its old position minus its new one.</summary>
    public void BackGroundRender_OnMove(Vector3 moved)
    {
        var t = _transform ?? Transform;
        t.Position += new Vector3(-moved.X * moveSpeed, 0f, 0f);
    }
}
