/*
 * Declares a two-way choice, force or impulse; Force is the default value.
 */
namespace RumbleRoad.Engine.Physics;

public enum PushMode { Force, Impulse }
