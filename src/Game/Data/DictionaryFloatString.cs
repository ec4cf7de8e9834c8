
/*
 * Closes the generic base over float keys; adds no members.
 */
namespace RumbleRoad.Game.Data;

public sealed class DictionaryFloatString : SerializableDictionary<float, string> { }
