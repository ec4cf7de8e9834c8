namespace RumbleRoad.Engine.Desktop;

/// <summary>An open connection to the X display, held while the window opens; disposing closes it once.</summary>
public struct DisplayProbe : IDisposable
{
    IntPtr _display;
    readonly IntPtr _close;

    internal DisplayProbe(IntPtr display, IntPtr close) { _display = display; _close = close; }

    public unsafe void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)_close)(_display);
        _display = IntPtr.Zero;
    }
}

/// <summary>
/// The display and its OpenGL asked on a worker thread while the program loads, so the window's start does
/// not wait for the driver to be loaded twice in a row; the open connection is handed over with the answer.
/// </summary>
public sealed class DisplayCheck
{
    readonly Task<(string? fault, DisplayProbe probe)> _task;

    DisplayCheck(Task<(string?, DisplayProbe)> task) => _task = task;

    public static DisplayCheck Begin() => new(Task.Run(() =>
    {
        var fault = DesktopPlatform.CheckDisplay(out var probe);
        return (fault, probe);
    }));

    /// <summary>The reason no window can be opened, or null with the connection that asked.</summary>
    public string? Wait(out DisplayProbe probe)
    {
        (var fault, probe) = _task.GetAwaiter().GetResult();
        return fault;
    }
}
