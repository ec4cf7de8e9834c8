/*
 * Lists the three kinds of physics body; Dynamic is the default value.
 */
namespace RumbleRoad.Engine.Physics;

public enum BodyKind { Dynamic, Kinematic, Static }
