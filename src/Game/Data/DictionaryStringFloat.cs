
/*
 * Closes the generic base over string keys; adds no members.
 */
namespace RumbleRoad.Game.Data;

public sealed class DictionaryStringFloat : SerializableDictionary<string, float> { }
