using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Story;

/// <summary>Event id to its story event.</summary>
public sealed class DictionaryIntStoryEvent : SerializableDictionary<int, StoryEvent> { }
