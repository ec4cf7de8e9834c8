using System.Numerics;

namespace RumbleRoad.Game.Data;

/// <summary>Glides the camera to a point.</summary>
public sealed class CameraEvent : Event
{
    public Vector3 position;

    public CameraEvent() : base(EventType.Camera) { }
}
