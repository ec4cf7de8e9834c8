using System.Numerics;
using BenchmarkDotNet.Attributes;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;

namespace Benchmarks;

/// <summary>A logic that does almost nothing each frame: the cost measured is the engine's.</summary>
public sealed class Ticker : Logic
{
    public int ticks;
    protected internal override void Update() => ticks++;
}

/// <summary>Counts trigger contacts.</summary>
public sealed class ContactCounter : OverlapLogic
{
    public int contacts;
    protected internal override void OverlapStays(Shape other) => contacts++;
}

/// <summary>1000 trivial logics: target under 20 µs of update and 0 bytes per frame.</summary>
[MemoryDiagnoser]
public class LogicFrameBenchmark
{
    World _w = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _w = World.Reset();
        for (int i = 0; i < 1000; i++) new Entity("b" + i).Add<Ticker>();
        _w.Step(1 / 60f);
    }

    [Benchmark(Description = "1000 logics, one frame")]
    public void ThousandLogics() => _w.Step(1 / 60f);
}

/// <summary>200 moving bodies, half of them triggers: 0 bytes per frame.</summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmark
{
    World _w = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _w = World.Reset();
        for (int i = 0; i < 200; i++)
        {
            var go = new Entity("body" + i);
            go.Transform.Position = new Vector3(i % 20 * 0.9f, i / 20 * 0.9f, 0);
            go.Add(new Body { Velocity = new Vector2((i % 3) - 1, ((i / 3) % 3) - 1) * 0.2f });
            go.Add(new BoxShape { Size = new Vector2(1f, 1f), IsTrigger = i % 2 == 0 });
            go.Add<ContactCounter>();
        }
        _w.Step(1 / 60f);
    }

    // 1/50 s per frame: exactly one fixed step each call
    [Benchmark(Description = "200 bodies with triggers, one fixed step")]
    public void BodiesWithTriggers() => _w.Step(1 / 50f);
}

/// <summary>300 sprites at mixed sorting orders sorted into the draw list: 0 bytes per frame.</summary>
[MemoryDiagnoser]
public class SpriteFrameBenchmark
{
    World _w = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _w = World.Reset();
        var tex = new Picture(32, 32, "bench");
        var sprite = Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0f), 27f);
        var cam = new Entity("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Add<Camera>();
        for (int i = 0; i < 300; i++)
        {
            var go = new Entity("s" + i);
            go.Transform.Position = new Vector3((i % 30) * 0.55f - 8f, (i / 30) * 0.9f - 4.5f, 0);
            go.Add(new SpriteView { Sprite = sprite, DrawOrder = (i * 7919) % 97 });
        }
        _w.Step(1 / 60f);
    }

    [Benchmark(Description = "300 sprites sorted into the draw list, one frame")]
    public void SortedSprites() => _w.Step(1 / 60f);
}
