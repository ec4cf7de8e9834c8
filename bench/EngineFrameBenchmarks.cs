using System.Numerics;
using BenchmarkDotNet.Attributes;
using RumbleRoad.Engine;

namespace Benchmarks;

/// <summary>A behaviour that does almost nothing each frame: the cost measured is the engine's.</summary>
public sealed class Ticker : Behaviour
{
    public int ticks;
    protected internal override void Update() => ticks++;
}

/// <summary>Counts trigger contacts.</summary>
public sealed class ContactCounter : Behaviour
{
    public int contacts;
    protected internal override void OnTriggerStay2D(Collider2D other) => contacts++;
}

/// <summary>1000 trivial behaviours: target under 20 µs of update and 0 bytes per frame.</summary>
[MemoryDiagnoser]
public class BehaviourFrameBenchmark
{
    World _w = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.echoToConsole = false;
        _w = World.Reset();
        for (int i = 0; i < 1000; i++) new GameObject("b" + i).AddComponent<Ticker>();
        _w.Step(1 / 60f);
    }

    [Benchmark(Description = "1000 behaviours, one frame")]
    public void ThousandBehaviours() => _w.Step(1 / 60f);
}

/// <summary>200 moving bodies, half of them triggers: 0 bytes per frame.</summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmark
{
    World _w = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.echoToConsole = false;
        _w = World.Reset();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("body" + i);
            go.transform.position = new Vector3(i % 20 * 0.9f, i / 20 * 0.9f, 0);
            go.AddComponent(new Rigidbody2D { velocity = new Vector2((i % 3) - 1, ((i / 3) % 3) - 1) * 0.2f });
            go.AddComponent(new BoxCollider2D { size = new Vector2(1f, 1f), isTrigger = i % 2 == 0 });
            go.AddComponent<ContactCounter>();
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
        Debug.echoToConsole = false;
        _w = World.Reset();
        var tex = new Texture2D(32, 32, "bench");
        var sprite = Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0f), 27f);
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("s" + i);
            go.transform.position = new Vector3((i % 30) * 0.55f - 8f, (i / 30) * 0.9f - 4.5f, 0);
            go.AddComponent(new SpriteRenderer { sprite = sprite, sortingOrder = (i * 7919) % 97 });
        }
        _w.Step(1 / 60f);
    }

    [Benchmark(Description = "300 sprites sorted into the draw list, one frame")]
    public void SortedSprites() => _w.Step(1 / 60f);
}
