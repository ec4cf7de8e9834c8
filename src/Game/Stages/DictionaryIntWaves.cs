using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Stages;

/// <summary>Stage id to that stage's waves in document order.</summary>
public sealed class DictionaryIntWaves : SerializableDictionary<int, List<EnemyWave>> { }
