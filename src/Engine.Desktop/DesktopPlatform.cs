using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.Desktop;

/// <summary>
/// The game on a desktop through raylib: one resizable window showing the 960 x 540 virtual screen scaled to
/// fit (letterboxed: by whole multiples with nearest texels, or filtered to fill when the game asks for smooth scaling), keyboard, mouse and the first gamepad, and sound when there is a device.
/// </summary>
public sealed unsafe class DesktopPlatform : IPlatform
{
    public const int MinWindowWidth = 480, MinWindowHeight = 270;
    /// <summary>Height kept free for a title bar and a panel when the window's first size is picked.</summary>
    const int DesktopMargin = 64;
    public const string NoDisplayMessage = "cannot open a window: no display (set DISPLAY or use --headless)";
    const float FirstFrameTime = 1f / 60f, LongestFrameTime = 1f / 15f;
    const int GL_ONE = 1, GL_SRC_ALPHA = 0x0302, GL_ONE_MINUS_SRC_ALPHA = 0x0303, GL_FUNC_ADD = 0x8006;

    readonly DesktopOptions _options;
    readonly TextureCache _textures;
    readonly IAudioOutput _audio;
    readonly RaylibAudio? _rayAudio;
    readonly RenderTexture2D _target;
    readonly DesktopInput _input = new();
    readonly int[] _pressedQueue = new int[32];
    int _pressedCount;
    Letterbox _box;
    bool _disposed, _firstFrame = true, _fullscreen, _drewFrame, _everFocused;
    int _appliedFps = int.MinValue;
    /// <summary>Frames of the start, after the first scene is built, that may still collect.</summary>
    const int CollectFrames = 20;
    int _scenesSeen = -1;
    long _collectUntil;
    bool _smoothApplied;
    float _appliedScale;
    long _frame;
    int _windowedWidth, _windowedHeight;
    Vector2 _windowedPosition;

    public DesktopPlatform(DesktopOptions? options = null)
    {
        _options = options ?? new DesktopOptions();
        // raylib crashes the whole process when it cannot reach a display, so ask first
        DisplayProbe probe;
        var noDisplay = _options.Check != null ? _options.Check.Wait(out probe) : CheckDisplay(out probe);
        if (noDisplay != null) throw new WindowUnavailableException(noDisplay);

        SetTraceLogLevel(RaylibLogLevel);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        bool chosenSize = _options.Width > 0 && _options.Height > 0;
        int w = chosenSize ? Math.Max(MinWindowWidth, _options.Width) : GameView.Width;
        int h = chosenSize ? Math.Max(MinWindowHeight, _options.Height) : GameView.Height;
        InitWindow(w, h, _options.Title);
        // only now let the probe go: an X server with no client left resets itself, and a window opened
        // during that reset fails inside raylib, which then crashes the process
        probe.Dispose();
        if (!IsWindowReady())
            throw new WindowUnavailableException("cannot open a window: the display refused it (check DISPLAY or use --headless)");

        try
        {
            // the game uses Escape itself
            SetExitKey(KeyboardKey.Null);
            SetIcon(_options.Icon, _options.IconSize);
            SetWindowMinSize(MinWindowWidth, MinWindowHeight);
            if (!chosenSize) FitToMonitor();
            _target = LoadRenderTexture(GameView.Width, GameView.Height);
            if (_target.Id == 0) throw new WindowUnavailableException("cannot open a window: the graphics driver gave no render target");
            SetTextureFilter(_target.Texture, TextureFilter.Point);
            _textures = new TextureCache(_options.TextureIdleFrames);
            if (_options.Fullscreen) SetFullscreen(true);
            GameView.FullScreen = _fullscreen;
            ApplyFrameRate();
            GlRenderer = ReadGlRenderer();
            Log.Info($"window: {GetScreenWidth()}x{GetScreenHeight()}{(_fullscreen ? " fullscreen" : "")}, virtual screen {GameView.Width}x{GameView.Height}, renderer: {GlRenderer ?? Rlgl.GetVersion().ToString()}");
            (_audio, _rayAudio) = OpenAudio(_options.Audio);
        }
        catch
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// Why no window can be opened here (raylib's Linux build speaks X11 only): null when a display answers, with <paramref name="probe"/> holding the connection that asked; the
    /// caller keeps it until its own window is open. Otherwise the reason, in words.
    /// </summary>
    public static string? CheckDisplay(out DisplayProbe probe)
    {
        probe = default;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoDisplayMessage;
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
                || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "cannot open a window: the X11 client library (libX11.so.6) is missing";
            var d = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
            if (d == IntPtr.Zero) return $"cannot open a window: no display answers at DISPLAY={display} (set DISPLAY or use --headless)";
            probe = new DisplayProbe(d, close);
            var noGl = GlCheck.Check(d, display);
            if (noGl != null) probe.Dispose();
            return noGl;
        }
        catch (Exception e) { return $"cannot open a window: {e.Message}"; }
    }

    static void SetIcon(ByteColor[]? icon, int size)
    {
        if (icon == null || size <= 0 || icon.Length < size * size) return;
        // the window system copies the pixels: they need only stay put for the call
        fixed (ByteColor* p = icon)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetWindowIcon(img);
        }
    }

    TraceLogLevel RaylibLogLevel => _options.VerboseRaylib ? TraceLogLevel.Info : TraceLogLevel.Warning;

    public string Name => "desktop";
    public bool IsHeadless => false;
    public bool ShouldClose => _disposed || WindowShouldClose();
    public IAudioOutput Audio => _audio;
    /// <summary>Graphics card and driver as the driver names them, when it could be asked.</summary>
    public string? GlRenderer { get; }
    void FitToMonitor()
    {
        int m = GetCurrentMonitor();
        int mw = GetMonitorWidth(m), mh = GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        // the largest whole multiple of the virtual screen the desktop holds, so every art pixel is the same
        // whole number of screen pixels; room is left for a title bar and a panel, or the window manager would
        // shrink a window as tall as the monitor and the picture would drop to the multiple below with wide
        // bars; a monitor smaller than the virtual screen gets the smallest window
        int k = Math.Min(mw / GameView.Width, (mh - DesktopMargin) / GameView.Height);
        int w = k >= 1 ? GameView.Width * k : MinWindowWidth, h = k >= 1 ? GameView.Height * k : MinWindowHeight;
        SetWindowSize(w, h);
        var mp = GetMonitorPosition(m);
        SetWindowPosition((int)mp.X + Math.Max(0, (mw - w) / 2), (int)mp.Y + Math.Max(0, (mh - h) / 2));
    }

    /// <summary>Borderless fullscreen on the window's monitor (no video mode change); back to the old size and place after.</summary>
    public void SetFullscreen(bool on)
    {
        if (_disposed || on == _fullscreen) return;
        if (on)
        {
            _windowedWidth = GetScreenWidth();
            _windowedHeight = GetScreenHeight();
            _windowedPosition = GetWindowPosition();
            ToggleBorderlessWindowed();
        }
        else
        {
            ToggleBorderlessWindowed();
            if (_windowedWidth > 0 && _windowedHeight > 0)
            {
                SetWindowSize(_windowedWidth, _windowedHeight);
                SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
            }
        }
        _fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        GameView.FullScreen = _fullscreen;
        // a scale chosen while in fullscreen waits for the window
        if (!_fullscreen) _appliedScale = -1f;
    }

    /// <summary>Resizes the window to the chosen multiple of the virtual screen, kept within its monitor and centred on it.</summary>
    void ApplyWindowScale()
    {
        float scale = GameView.WindowScale;
        if (_fullscreen || scale == _appliedScale) return;
        _appliedScale = scale;
        if (!(scale > 0f)) return;
        int m = GetCurrentMonitor();
        int mw = GetMonitorWidth(m), mh = GetMonitorHeight(m);
        int w = (int)MathF.Round(GameView.Width * scale), h = (int)MathF.Round(GameView.Height * scale);
        if (mw > 0 && mh > 0 && (w > mw || h > mh))
        {
            // too big for this monitor: the largest size of the same shape that fits, a whole multiple when sharp
            float fit = MathF.Min((float)mw / GameView.Width, (float)mh / GameView.Height);
            if (!GameView.SmoothScaling && fit >= 1f) fit = MathF.Floor(fit);
            w = (int)(GameView.Width * fit);
            h = (int)(GameView.Height * fit);
        }
        w = Math.Max(MinWindowWidth, w);
        h = Math.Max(MinWindowHeight, h);
        if (w == GetScreenWidth() && h == GetScreenHeight()) return;
        SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            var mp = GetMonitorPosition(m);
            SetWindowPosition((int)mp.X + Math.Max(0, (mw - w) / 2), (int)mp.Y + Math.Max(0, (mh - h) / 2));
        }
        Log.Info($"window: {w}x{h} (scale {scale.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    }

    void ApplyFrameRate()
    {
        // fixed steps are shown at their own rate, or the game would run fast or slow
        int fps = _options.FixedFrameTime > 0f ? (int)MathF.Round(1f / _options.FixedFrameTime) : Math.Max(0, Session.FrameRateCap);
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        SetTargetFPS(fps);
    }

    public double FrameCapWaitMicros { get; private set; }
    public double FrameCapWaitCpuMicros { get; private set; }

    public float BeginFrame()
    {
        if (_disposed) return FirstFrameTime;
        ApplyFrameRate();
        bool f11 = IsKeyPressed(KeyboardKey.F11);
        _pressedCount = 0;
        for (int k; _pressedCount < _pressedQueue.Length && (k = GetKeyPressed()) != 0;)
        {
            _pressedQueue[_pressedCount++] = k;
            if (k == (int)KeyboardKey.F11) f11 = true;
        }
        if (f11) SetFullscreen(!_fullscreen);
        // the game's options may ask for it too
        else if (GameView.FullScreen != _fullscreen) SetFullscreen(GameView.FullScreen);
        ApplyWindowScale();

        bool focused = IsWindowFocused();
        // some window managers map the window unfocused first: no "lost focus" before it ever had it
        if (focused) _everFocused = true;
        if (_everFocused && _options.FollowsWindowFocus) Session.SetFocus(focused);

        _rayAudio?.Update();

        if (_options.FixedFrameTime > 0f) { _firstFrame = false; return _options.FixedFrameTime; }
        float dt = _firstFrame ? FirstFrameTime : GetFrameTime();
        _firstFrame = false;
        if (!(dt > 0f)) dt = FirstFrameTime;
        return MathF.Min(dt, LongestFrameTime);
    }

    public void PollInput(InputState state)
    {
        if (_disposed) return;
        _box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), !GameView.SmoothScaling);
        _input.Poll(state, _box, _pressedQueue.AsSpan(0, _pressedCount));
        _pressedCount = 0;
    }

    public void Present(DrawList list)
    {
        if (_disposed) return;
        _frame++;
        if (_smoothApplied != GameView.SmoothScaling)
        {
            // sharp: nearest texels at whole multiples; smooth: filtered, for sizes that are not
            _smoothApplied = GameView.SmoothScaling;
            SetTextureFilter(_target.Texture, _smoothApplied ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        if (Scenes.LoadCount != _scenesSeen) { _scenesSeen = Scenes.LoadCount; if (_scenesSeen <= 1) _collectUntil = _frame + CollectFrames; }
        bool mayCollect = _frame <= _collectUntil || Session.ScreenCovered;
        _textures.MayCollect = mayCollect;
        _textures.Prepare(list.Items);
        _textures.MayCollect = false;
        BeginTextureMode(_target);
        var cc = list.ClearColor.ToByteColor();
        ClearBackground(new RlColor(cc.R, cc.G, cc.B, (byte)255));
        // colours blend as usual, but alpha adds up so the virtual screen stays opaque under see-through sprites
        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        var items = list.Items;
        _switching = 0;
        bool blending = true;
        for (int i = 0; i < items.Length; i++)
        {
            // an opaque quad (the farthest backdrop) needs no blending: the batch drawn so far goes first
            bool opaque = items[i].Opaque && items[i].Color.A == 255;
            if (opaque == blending)
            {
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
                blending = !opaque;
            }
            Draw(in items[i]);
        }
        if (!blending) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        TextureSwitches = _switching;
        if (_switching > TextureSwitchesMax) TextureSwitchesMax = _switching;
        EndBlendMode();
        EndTextureMode();
        _textures.Sweep(_frame);
        // pixels handed to the card are given back to the system only where a full collection's pause is
        // not seen: the start (the first scene's first frames) and whatever the game covers
        if (mayCollect) _textures.CollectReleased();

        _box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), !GameView.SmoothScaling);
        BeginDrawing();
        ClearBackground(RlColor.Black);
        // render textures are stored upside down: a negative source height turns them right way up
        DrawTexturePro(_target.Texture, new RlRect(0, 0, GameView.Width, -GameView.Height),
            new RlRect(_box.X, _box.Y, _box.Width, _box.Height), Vector2.Zero, 0f, RlColor.White);
        // under a frame-rate cap the library waits inside EndDrawing, in the same call as the buffer swap and
        // the input poll; the call is left out of the frame's figure as a whole, since it cannot be split
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        double cpuBefore = _appliedFps > 0 ? ThreadClock.CpuMicros() : -1;
        EndDrawing();
        FrameCapWaitMicros = _appliedFps > 0 ? System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalMicroseconds : 0.0;
        FrameCapWaitCpuMicros = cpuBefore >= 0 ? Math.Max(0.0, ThreadClock.CpuMicros() - cpuBefore) : 0.0;
        _drewFrame = true;
    }

    /// <summary>Times the last frame's quads changed texture (each change ends a batch), the first quad counted.</summary>
    public int TextureSwitches { get; private set; }
    /// <summary>The most <see cref="TextureSwitches"/> of any frame so far.</summary>
    public int TextureSwitchesMax { get; private set; }
    int _switching;
    uint _bound;

    void CountBinding(uint id)
    {
        if (id == _bound && _switching > 0) return;
        _bound = id;
        _switching++;
    }

    void Draw(in DrawCommand c)
    {
        float w = MathF.Abs(c.Width), h = MathF.Abs(c.Height);
        if (w <= 0f || h <= 0f || c.Color.A == 0) return;
        // raylib draws y-down with the origin measured from the quad's top-left
        float ox = c.PivotX * w, oy = (1f - c.PivotY) * h;
        float px = c.X, py = GameView.Height - c.Y;
        if (c.Rotation == 0f)
        {
            // whole-pixel edges keep nearest sampling from shimmering or picking a neighbour's texels
            px = MathF.Floor(px - ox + 0.5f) + ox;
            py = MathF.Floor(py - oy + 0.5f) + oy;
        }
        var dst = new RlRect(px, py, w, h);
        var origin = new Vector2(ox, oy);
        var tint = new RlColor(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        // our angles turn counter-clockwise with y up; raylib's clockwise with y down: the same sign flip
        float rot = -c.Rotation;
        if (c.Texture == null)
        {
            var white = _textures.White(_frame);
            if (white.Gpu.Id == 0) { CountBinding(GetShapesTexture().Id); DrawRectanglePro(dst, origin, rot, tint); return; }
            CountBinding(white.Gpu.Id);
            DrawTexturePro(white.Gpu, new RlRect(white.X, white.Y, 1, 1), dst, origin, rot, tint);
            return;
        }
        var placed = _textures.Get(c.Texture, _frame);
        CountBinding(placed.Gpu.Id);
        var s = c.Source;
        if (s.Width == 0f && s.Height == 0f) s = new Rect(0, 0, c.Texture.Width, c.Texture.Height);
        var src = new RlRect(s.X + placed.X, s.Y + placed.Y, c.MirrorX ? -s.Width : s.Width, c.MirrorY ? -s.Height : s.Height);
        DrawTexturePro(placed.Gpu, src, dst, origin, rot, tint);
    }

    /// <summary>The last drawn virtual screen, rows top to bottom, opaque; null before the first frame.</summary>
    public ByteColor[]? CaptureVirtualScreen()
    {
        if (_disposed || !_drewFrame) return null;
        var img = LoadImageFromTexture(_target.Texture);
        try
        {
            if (img.Data == null || img.Width != GameView.Width || img.Height != GameView.Height) return null;
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
            int w = img.Width, h = img.Height;
            var px = new ByteColor[w * h];
            var src = (ByteColor*)img.Data;
            // GL hands the rows over bottom first
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<ByteColor>(src + (long)(h - 1 - y) * w, w).CopyTo(px.AsSpan(y * w, w));
            for (int i = 0; i < px.Length; i++) px[i].A = 255;
            return px;
        }
        finally { UnloadImage(img); }
    }

    public bool SaveScreenshot(string path, out string message)
    {
        var px = CaptureVirtualScreen();
        if (px == null)
        {
            message = _disposed ? "the window is closed: no screenshot" : "no frame has been drawn yet: no screenshot";
            return false;
        }
        try { Png.Write(path, px, GameView.Width, GameView.Height); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            message = $"could not write screenshot {path}: {e.Message}";
            return false;
        }
        message = $"screenshot {GameView.Width}x{GameView.Height} saved to {path}";
        return true;
    }

    (IAudioOutput, RaylibAudio?) OpenAudio(bool wanted)
    {
        if (!wanted)
        {
            Log.Info("audio: off (turned off by option); the game runs silent");
            return (new SilentAudio { Record = false }, null);
        }
        // a missing device makes raylib and ALSA print a screenful; our one line below says it all
        SetTraceLogLevel(TraceLogLevel.None);
        var alsa = AlsaErrors.Silence();
        InitAudioDevice();
        AlsaErrors.Restore(alsa);
        SetTraceLogLevel(RaylibLogLevel);
        if (!IsAudioDeviceReady())
        {
            Log.Info($"audio: off ({NoAudioReason()}); the game runs silent");
            return (new SilentAudio { Record = false }, null);
        }
        var a = new RaylibAudio();
        Log.Info($"audio: on, {SoundClip.SampleRate} Hz, {RaylibAudio.OneShotVoices} voices and {RaylibAudio.LoopVoices} loops");
        return (a, a);
    }

    static string NoAudioReason()
    {
        if (!OperatingSystem.IsLinux()) return "no audio device could be opened";
        bool card = Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool server = !string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
        return card || server ? "the audio device could not be opened" : "no sound card or sound server found";
    }

    /// <summary>ALSA writes its errors straight to stderr unless given a handler of its own.</summary>
    static class AlsaErrors
    {
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
        static void Ignore(byte* file, int line, byte* function, int err, byte* fmt) { }

        public static IntPtr Silence()
        {
            if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
            try
            {
                if (!NativeLibrary.TryLoad("libasound.so.2", out var lib) || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
                    return IntPtr.Zero;
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)set)(&Ignore);
                return set;
            }
            catch (Exception) { return IntPtr.Zero; }
        }

        public static void Restore(IntPtr set)
        {
            // a null handler brings back ALSA's own
            if (set != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)set)(IntPtr.Zero);
        }
    }

    static string? ReadGlRenderer()
    {
        try
        {
            string lib = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(lib, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var fn)) return null;
            var glGetString = (delegate* unmanaged<uint, byte*>)fn;
            var renderer = glGetString(0x1F01);
            var version = glGetString(0x1F02);
            if (renderer == null) return null;
            var r = Marshal.PtrToStringUTF8((IntPtr)renderer);
            return version == null ? r : $"{r}, OpenGL {Marshal.PtrToStringUTF8((IntPtr)version)}";
        }
        catch (Exception) { return null; }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_rayAudio != null)
        {
            _rayAudio.Dispose();
            CloseAudioDevice();
        }
        _textures.Dispose();
        UnloadRenderTexture(_target);
        CloseWindow();
        GameView.FullScreen = false;
    }
}
