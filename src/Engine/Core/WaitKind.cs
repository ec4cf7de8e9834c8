/*
 * Names the kinds of wait; a default value means Frame.
 */
namespace RumbleRoad.Engine.Core;

internal enum WaitKind { Frame, Scaled, Real, Until, While, Routine }
