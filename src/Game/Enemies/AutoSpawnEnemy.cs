using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Enemies;

/// <summary>Marks an enemy placed by hand; it has no logic of its own.</summary>
public sealed class AutoSpawnEnemy : Logic
{
}
