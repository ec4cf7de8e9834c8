namespace RumbleRoad.Game.Data;

/// <summary>One scripted scene: its steps in file order.</summary>
public sealed class StoryEvent
{
    public string eventName = "";
    public int eventID;
    public readonly List<Event> eventList = new();
    public int line;
}
