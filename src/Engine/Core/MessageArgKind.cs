/*
 * Tags the filled MessageArg field; None must stay zero for default(MessageArg).
 */
namespace RumbleRoad.Engine.Core;

public enum MessageArgKind : byte { None, Float, Int, String, Object }
