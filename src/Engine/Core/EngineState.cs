using RumbleRoad.Engine.Devices;

namespace RumbleRoad.Engine.Core;

/// <summary>
/// Everything the engine's static faces (<see cref="World.Current"/>, <see cref="Clock"/>, <see cref="Input"/>,
/// <see cref="Rng"/>, the store, the assets, the scenes, the log, the session...) read and write. The program has
/// one, the process's, on every thread, its workers' among them. A test enters a state of its own on its thread,
/// so tests on other threads play beside it and share nothing with it.
/// </summary>
public sealed class EngineState
{
    static readonly EngineState _process = new(Input.ProcessLatch);
    [ThreadStatic] static EngineState? _entered;
    // set for good by the first Enter: until then (in the program, always) no thread-static is read, which
    // keeps the clock, the input and the world as cheap to reach as plain statics
    internal static bool anyEntered;

    /// <summary>The state this thread entered, else the process's.</summary>
    public static EngineState Current => anyEntered ? _entered ?? _process : _process;

    /// <summary>Makes this state current on this thread until the scope ends (tests, and workers they start).</summary>
    public Scope Enter()
    {
        anyEntered = true;
        var scope = new Scope(_entered, Input.Enter(input));
        _entered = this;
        return scope;
    }

    public EngineState() : this(new Input.Latch()) { }
    EngineState(Input.Latch input) { this.input = input; }

    /// <summary>Puts back the state the thread had before <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        readonly EngineState? _previous;
        readonly Input.Latch? _previousInput;
        internal Scope(EngineState? previous, Input.Latch? previousInput) { _previous = previous; _previousInput = previousInput; }
        public void Dispose() { _entered = _previous; Input.Enter(_previousInput); }
    }

    internal World? world;

    // Clock
    internal float delta, unscaledDelta, now, unscaledNow, fixedNow;
    internal bool inFixedStep;
    internal double realStart = System.Diagnostics.Stopwatch.GetTimestamp();
    internal float fixedStep = 0.02f;
    internal float scale = 1f;
    internal int frame;
    internal bool wallFromUnscaled;

    /// <summary>A new frame of this unscaled length: counts it and moves both clocks; returns the scaled step.</summary>
    internal float AdvanceClock(float unscaledStep)
    {
        frame++;
        unscaledDelta = unscaledStep;
        unscaledNow += unscaledStep;
        float dt = unscaledStep * scale;
        delta = dt;
        now += dt;
        return dt;
    }

    // the sound output (Audio, a folder the core does not know); set from outside, so a field, not a Part
    internal object? audio;
    // the devices' latch, which the core does know
    internal readonly Input.Latch input;

    // Rng
    internal Random random = new(Rng.DefaultSeed);
    internal int seed = Rng.DefaultSeed;

    // Log
    internal readonly object logLock = new();
    internal StreamWriter? logFile;
    internal string? logPath;
    internal Action<LogLevel, string>? logged;
    internal bool echoToConsole = true;

    // what whole-file writes go through (Disk.Current)
    internal IDisk? disk;

    // Session
    internal string? dataPath, configPath, statePath;
    internal int frameRateCap = Session.DefaultFrameRateCap;
    internal bool screenCovered;
    internal bool isFocused = true;
    internal bool quitRequested;
    internal bool isHeadless;

    // Scenes
    internal readonly Dictionary<int, (string name, Action build)> scenes = new();
    internal GameEvent<int> sceneLoaded = new("Scenes.Loaded");
    internal int scenesLoaded;

    // Settings the game gives the engine
    internal bool fullScreen;
    internal float windowScale;
    internal bool smoothScaling;
    internal bool logUnhandledEvents = true;
    internal bool uiCompatibility = true;

    readonly TypeSlots<object> _parts = new();

    /// <summary>
    /// A share of this state kept by a folder above the core or by the game (the store and assets, the layers,
    /// what the game registered), in a type of its own; made on first use.
    /// </summary>
    public T Part<T>() where T : class, new() => _parts.Get<T>();
}
