using System.Numerics;

namespace RumbleRoad.Game.Content.Art;

/// <summary>
/// Where the near fist is on one drawn frame, in world units from the pivot (facing right), and the angle
/// a held weapon points at in degrees, counter-clockwise: the forearm's line turned by the pose's grip.
/// </summary>
public readonly record struct HandPoint(Vector2 position, float angle);
