namespace RumbleRoad.Game.Data;

/// <summary>The kind of one step of a story event.</summary>
public enum EventType
{
    MOVE = 0,
    DIA = 1,
    ExchangeStage = 2,
    Camera = 3,
}
