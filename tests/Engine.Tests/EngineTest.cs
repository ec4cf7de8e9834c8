using RumbleRoad.Engine.Core;

namespace Engine.Tests;

/// <summary>
/// Each test in an engine state of its own (world, clock, input, log, store, scenes), entered on the test's
/// thread, with its data, settings and log directory a fresh temporary one: tests of other classes run
/// beside it and share nothing with it.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly EngineState engine = new();
    readonly EngineState.Scope _entered;
    readonly string _home = Path.Combine(Path.GetTempPath(), "rr-engine-" + Guid.NewGuid().ToString("N"));

    protected EngineTest()
    {
        _entered = engine.Enter();
        Session.UseOneDirectory(_home);
        Log.EchoToConsole = false;
    }

    public virtual void Dispose()
    {
        // a test that left its thread would have played on another test's engine or the process's
        bool same = EngineState.Current == engine;
        World.Reset();
        _entered.Dispose();
        try { if (Directory.Exists(_home)) Directory.Delete(_home, true); } catch (IOException) { }
        if (!same) throw new InvalidOperationException("the test ended on another thread than it began on");
    }
}
