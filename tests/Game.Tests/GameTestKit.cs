using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// The game's own state is its run's, but the engine's current world, clock, input, log and registered
/// templates belong to the process: every test that plays the game runs in this one collection.
/// </summary>
[CollectionDefinition("Game")]
public sealed class GameCollection { }

/// <summary>A new run in a fresh world for each test, and helpers to run frames.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly List<string> logs = new();
    /// <summary>The same lines with their level, for tests that care whether a line is a fault.</summary>
    protected readonly List<(LogLevel level, string text)> logLines = new();
    readonly Action<LogLevel, string> _listener;
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "rr-game-" + Guid.NewGuid().ToString("N"));

    protected GameTest()
    {
        FreshGame.Make(dataDir);
        _listener = (l, t) => { logs.Add(t); logLines.Add((l, t)); };
        Log.Logged += _listener;
    }

    public virtual void Dispose()
    {
        Log.Logged -= _listener;
        NewRun.Begin();
        try { if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true); } catch (IOException) { }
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
