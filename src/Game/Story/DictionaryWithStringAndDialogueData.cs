using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Story;

/// <summary>Dialogue id (as written in the file) to its dialogue.</summary>
public sealed class DictionaryWithStringAndDialogueData : SerializableDictionary<string, DialogueData> { }
