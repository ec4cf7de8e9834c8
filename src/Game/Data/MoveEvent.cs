using System.Numerics;

namespace RumbleRoad.Game.Data;

/// <summary>Walks a role (the player, by automatic input) to a point.</summary>
public sealed class MoveEvent : Event
{
    public string role = "";
    public Vector3 position;

    public MoveEvent() : base(EventType.MOVE) { }
}
