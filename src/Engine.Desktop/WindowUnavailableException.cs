namespace RumbleRoad.Engine.Desktop;

/// <summary>The window could not be opened; the message says why and what to do.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
