namespace RumbleRoad.Game.Data;

/// <summary>Replaces the current stage by another.</summary>
public sealed class ExchangeStageEvent : Event
{
    public int targetID;

    public ExchangeStageEvent() : base(EventType.ExchangeStage) { }
}
