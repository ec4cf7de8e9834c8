namespace RumbleRoad.Game.Data;

/// <summary>One step of a story event; the kinds derive from it.</summary>
public abstract class Event
{
    public string name = "";
    public EventType type;
    /// <summary>Line of the step in its file, for messages.</summary>
    public int line;

    protected Event(EventType type) { this.type = type; }
}
