/*
 * Maps strings to templates, stored and restored through the inherited parallel lists.
 */
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Data;

public sealed class SerializableStringAndTemplate : SerializableDictionary<string, Template> { }
