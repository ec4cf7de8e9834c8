using System.Linq.Expressions;
using System.Reflection;

namespace RumbleRoad.Engine.Core;

public enum MessageArgKind : byte { None, Float, Int, String, Object }
