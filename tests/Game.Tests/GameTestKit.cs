using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// A new run in a fresh world for each test, in an engine state of its own (world, clock, input, log,
/// store, templates) entered on the test's thread, so that tests of other classes play beside it; and
/// helpers to run frames.
/// </summary>
public abstract class GameTest : IDisposable
{
    /// <summary>This test's engine: what the engine's static faces mean on its thread while it runs.</summary>
    protected readonly EngineState engine = new();
    readonly EngineState.Scope _entered;
    protected readonly List<string> logs = new();
    /// <summary>The same lines with their level, for tests that care whether a line is a fault.</summary>
    protected readonly List<(LogLevel level, string text)> logLines = new();
    readonly Action<LogLevel, string> _listener;
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "rr-game-" + Guid.NewGuid().ToString("N"));

    protected GameTest()
    {
        _entered = engine.Enter();
        FreshGame.Make(dataDir);
        _listener = (l, t) => { logs.Add(t); logLines.Add((l, t)); };
        Log.Logged += _listener;
    }

    public virtual void Dispose()
    {
        // a test that left its thread would have played on another test's engine or the process's
        bool same = EngineState.Current == engine;
        Log.Logged -= _listener;
        NewRun.Begin();
        _entered.Dispose();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); } catch (IOException) { }
        if (!same) throw new InvalidOperationException("the test ended on another thread than it began on");
    }

    protected static void Frames(int n, float dt = FreshGame.FrameTime) => FreshGame.Frames(n, dt);

    protected static void Seconds(float s, float dt = FreshGame.FrameTime) => Frames((int)MathF.Ceiling(s / dt), dt);

    /// <summary>Holds a key for the next frame on (Input picks it up at the frame start).</summary>
    protected static void Press(InputKey k) => Input.SetKey(k, true);
    protected static void Release(InputKey k) => Input.SetKey(k, false);

    protected static void Tap(InputKey k)
    {
        Input.SetKey(k, true);
        Frames(1);
        Input.SetKey(k, false);
        Frames(1);
    }

    protected static GameManager MakeGameManager() => new Entity("GameManager").Add<GameManager>();
}
