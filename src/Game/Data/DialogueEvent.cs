namespace RumbleRoad.Game.Data;

/// <summary>Shows a dialogue and waits until it is closed.</summary>
public sealed class DialogueEvent : Event
{
    public int dialogueID;

    public DialogueEvent() : base(EventType.DIA) { }
}
