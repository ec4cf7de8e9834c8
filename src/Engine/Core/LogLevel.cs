/*
 * Grades log lines by severity, rising from Info to Error.
 */
namespace RumbleRoad.Engine.Core;

public enum LogLevel { Info, Warning, Error }
