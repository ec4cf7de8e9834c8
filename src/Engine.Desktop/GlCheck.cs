using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RumbleRoad.Engine.Desktop;

/// <summary>
/// Asks the X display for the OpenGL 3.3 core context the window will want, before raylib is let near it:
/// raylib (through its windowing layer) takes the whole process down when GLX is missing or the driver
/// refuses that context, so the question is asked here, where a refusal can still be told in words.
/// </summary>
static unsafe class GlCheck
{
    public const int NeedMajor = 3, NeedMinor = 3;
    public const string HeadlessHint = "or use --headless for tools";

    const int GLX_X_RENDERABLE = 0x8012, GLX_DRAWABLE_TYPE = 0x8010, GLX_RENDER_TYPE = 0x8011, GLX_WINDOW_BIT = 1,
        GLX_PBUFFER_BIT = 4, GLX_RGBA_BIT = 1, GLX_RGBA_TYPE = 0x8014, GLX_DOUBLEBUFFER = 5,
        GLX_PBUFFER_WIDTH = 0x8041, GLX_PBUFFER_HEIGHT = 0x8040,
        GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091, GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092,
        GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 1;
    const uint GL_VERSION = 0x1F02;
    const int GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA = 0x818A;

    // Xlib's default error handler ends the process; this one counts instead. Xlib calls it on the thread
    // that waits for the reply (XSync below), so a count per thread is all it needs
    [ThreadStatic] static int _xErrors;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int CountXError(IntPtr display, IntPtr errorEvent) { _xErrors++; return 0; }

    /// <summary>Null when the display can give the game its context; otherwise what is missing and how to get it, in one line.</summary>
    public static string? Check(IntPtr display, string displayName)
    {
        IntPtr gl;
        if (!NativeLibrary.TryLoad("libGLX.so.0", out gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl))
            return "cannot open a window: the OpenGL library libGL.so.1 is missing; install it (Debian/Ubuntu: apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri) " + HeadlessHint;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        var xSync = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var xFree = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var xSetErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        IntPtr Fn(string name) => NativeLibrary.GetExport(gl, name);
        var queryExtension = Fn("glXQueryExtension");
        int errorBase, eventBase;
        if (((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
            return $"cannot open a window: the display at DISPLAY={displayName} has no GLX (OpenGL for X); start the X server with its GLX extension (Xvfb and Xorg have it by default) {HeadlessHint}";

        var getProc = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        IntPtr Proc(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* b = bytes) return getProc(b);
        }
        var chooseConfig = (delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)Fn("glXChooseFBConfig");
        var createAttribs = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)Proc("glXCreateContextAttribsARB");
        var createNew = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)Fn("glXCreateNewContext");
        var destroyContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)Fn("glXDestroyContext");
        var createPbuffer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, IntPtr>)Fn("glXCreatePbuffer");
        var destroyPbuffer = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)Fn("glXDestroyPbuffer");
        var makeCurrent = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, int>)Fn("glXMakeContextCurrent");
        var getString = (delegate* unmanaged[Cdecl]<uint, byte*>)Proc("glGetString");

        // any colour depth will do: the window layer takes the nearest visual it is given
        int* want = stackalloc int[]
        {
            GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT | GLX_PBUFFER_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, 0,
        };
        int count = 0;
        var configs = chooseConfig(display, 0, want, &count);
        if (configs == null || count == 0)
        {
            if (configs != null) xFree(configs);
            want[3] = GLX_WINDOW_BIT;
            configs = chooseConfig(display, 0, want, &count);
        }
        if (configs == null || count == 0)
        {
            if (configs != null) xFree(configs);
            return $"cannot open a window: the display at DISPLAY={displayName} has no double-buffered OpenGL visual; update the graphics driver (Debian/Ubuntu: apt-get install libgl1-mesa-dri) {HeadlessHint}";
        }
        var config = configs[0];
        xFree(configs);

        // Mesa tells its core version (MESA_GL_VERSION_OVERRIDE included) without a context, which would
        // cost about a tenth of a second of the start; a lower answer is checked the long way, for its words
        if (HasExtension(display, gl, "GLX_MESA_query_renderer"))
        {
            var queryRenderer = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, uint*, int>)Proc("glXQueryRendererIntegerMESA");
            uint* v = stackalloc uint[2];
            if (queryRenderer != null && queryRenderer(display, 0, 0, GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA, v) != 0
                && (v[0] > NeedMajor || (v[0] == NeedMajor && v[1] >= NeedMinor)))
                return null;
        }

        var oldHandler = xSetErrorHandler(&CountXError);
        try
        {
            _xErrors = 0;
            IntPtr core = IntPtr.Zero;
            if (createAttribs != null)
            {
                int* attribs = stackalloc int[]
                {
                    GLX_CONTEXT_MAJOR_VERSION_ARB, NeedMajor, GLX_CONTEXT_MINOR_VERSION_ARB, NeedMinor,
                    GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
                };
                core = createAttribs(display, config, IntPtr.Zero, 1, attribs);
                xSync(display, 0);
            }
            if (core != IntPtr.Zero && _xErrors == 0)
            {
                destroyContext(display, core);
                xSync(display, 0);
                return null;
            }
            if (core != IntPtr.Zero) destroyContext(display, core);
            // refused: name what the driver does offer, from an old-style context, when it gives one
            string offered = OfferedVersion(display, config, createNew, createPbuffer, makeCurrent, getString, destroyPbuffer, destroyContext, xSync);
            var held = Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE");
            string why = string.IsNullOrEmpty(held) ? "" : $" (MESA_GL_VERSION_OVERRIDE={held} holds it there)";
            return $"cannot open a window: the display at DISPLAY={displayName} offers {offered} and the game needs OpenGL {NeedMajor}.{NeedMinor}{why}; "
                + $"update the graphics driver (Debian/Ubuntu: apt-get install libgl1-mesa-dri) {HeadlessHint}";
        }
        finally
        {
            xSync(display, 0);
            xSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)oldHandler);
        }
    }

    static bool HasExtension(IntPtr display, IntPtr gl, string name)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var fn)) return false;
        var list = ((delegate* unmanaged[Cdecl]<IntPtr, int, byte*>)fn)(display, 0);
        return list != null && (Marshal.PtrToStringUTF8((IntPtr)list) ?? "").Split(' ').Contains(name);
    }

    static string OfferedVersion(IntPtr display, IntPtr config,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int, IntPtr> createNew,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, IntPtr> createPbuffer,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, int> makeCurrent,
        delegate* unmanaged[Cdecl]<uint, byte*> getString,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> destroyPbuffer,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> destroyContext,
        delegate* unmanaged[Cdecl]<IntPtr, int, int> xSync)
    {
        const string unknown = "an older OpenGL";
        _xErrors = 0;
        var ctx = createNew(display, config, GLX_RGBA_TYPE, IntPtr.Zero, 1);
        xSync(display, 0);
        if (ctx == IntPtr.Zero || _xErrors != 0) return unknown;
        int* size = stackalloc int[] { GLX_PBUFFER_WIDTH, 1, GLX_PBUFFER_HEIGHT, 1, 0 };
        var pbuffer = createPbuffer(display, config, size);
        xSync(display, 0);
        string result = unknown;
        if (pbuffer != IntPtr.Zero && _xErrors == 0 && makeCurrent(display, pbuffer, pbuffer, ctx) != 0 && getString != null)
        {
            var v = getString(GL_VERSION);
            if (v != null)
            {
                var text = Marshal.PtrToStringUTF8((IntPtr)v) ?? "";
                // "3.2 (Compatibility Profile) Mesa 24.0": the number is what the player needs to see
                var number = text.Split(' ', 2)[0];
                if (number.Length > 0) result = "OpenGL " + number;
            }
            makeCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }
        if (pbuffer != IntPtr.Zero) destroyPbuffer(display, pbuffer);
        destroyContext(display, ctx);
        xSync(display, 0);
        return result;
    }
}
