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
