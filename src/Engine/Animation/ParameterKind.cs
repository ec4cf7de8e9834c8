/*
 * Decides which condition modes may test a graph parameter.
 */
namespace RumbleRoad.Engine.Animation;

public enum ParameterKind : byte { Float, Int, Bool, Trigger }
