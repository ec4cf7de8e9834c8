using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// Where a held-fight frame goes: the frame stepped phase by phase as the world steps it, with a stopwatch
/// round each phase and round each logic kind's updates, so a cost that grows faster than the crowd shows
/// which system it is in. Reads the world's private lists by reflection; nothing in the game is timed.
/// </summary>
public static class HeldFightBreakdown
{
    const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    sealed class PhaseTimes
    {
        public readonly Dictionary<string, double> us = new();
        public void Add(string name, long t0) { us[name] = us.GetValueOrDefault(name) + Stopwatch.GetElapsedTime(t0).TotalMicroseconds; }
    }

    // each logic kind's row name, made once: a name built on every call would allocate through the frame
    // and spoil the cache the figures are about
    static readonly Dictionary<(string, Type), string> RowNames = new();
    static string RowName(string what, Type type)
    {
        if (!RowNames.TryGetValue((what, type), out var name)) RowNames[(what, type)] = name = what + " " + type.Name;
        return name;
    }

    /// <summary>
    /// With <paramref name="warm"/>, the placing pass and the draw list are each done a second time straight
    /// after the first (both leave the world as they found it): the second runs on data the first brought into
    /// the cache, so the gap between the two rows is what waiting for memory costs, size by size.
    /// </summary>
    public static void Run(int rounds, int frames, int[] sizes, bool warm = false)
    {
        _warm = warm;
        var inv = CultureInfo.InvariantCulture;
        var table = new Dictionary<string, double>[sizes.Length][];
        for (int s = 0; s < sizes.Length; s++) table[s] = new Dictionary<string, double>[rounds];
        for (int pass = 0; pass < 2; pass++) foreach (int n in sizes) { var w = HeldFight.Make(n); for (int i = 0; i < frames; i++) Step(w, 1 / 60f, null); }
        for (int r = 0; r < rounds; r++)
            for (int s = 0; s < sizes.Length; s++)
            {
                var w = HeldFight.Make(sizes[s]);
                var clock = new PhaseTimes();
                for (int i = 0; i < frames; i++) Step(w, 1 / 60f, clock);
                table[s][r] = clock.us.ToDictionary(kv => kv.Key, kv => kv.Value / frames);
            }
        var names = table.SelectMany(t => t).SelectMany(d => d.Keys).Distinct().ToList();
        double Med(int s, string k) { var v = table[s].Select(d => d.GetValueOrDefault(k)).OrderBy(x => x).ToArray(); return v[v.Length / 2]; }
        names.Sort((a, b) => Med(sizes.Length - 1, b).CompareTo(Med(sizes.Length - 1, a)));
        Console.Write("{0,-40}", "us/frame (median)");
        foreach (int n in sizes) Console.Write("{0,9}", "n=" + n);
        for (int s = 1; s < sizes.Length; s++) Console.Write("{0,10}", "m" + sizes[s]);
        Console.WriteLine();
        foreach (var k in names)
        {
            Console.Write("{0,-40}", k.Length > 40 ? k[..40] : k);
            for (int s = 0; s < sizes.Length; s++) Console.Write(string.Format(inv, "{0,9:0.00}", Med(s, k)));
            for (int s = 1; s < sizes.Length; s++)
                Console.Write(string.Format(inv, "{0,10:0.0000}", (Med(s, k) - Med(s - 1, k)) / (sizes[s] - sizes[s - 1])));
            Console.WriteLine();
        }
    }

    static bool _warm;
    static readonly FieldInfo Fixeds = typeof(World).GetField("_fixeds", Private)!;
    static readonly FieldInfo Updates = typeof(World).GetField("_updates", Private)!;
    static readonly FieldInfo Lates = typeof(World).GetField("_lates", Private)!;
    static readonly FieldInfo Accumulator = typeof(World).GetField("_fixedAccumulator", Private)!;
    static readonly MethodInfo Starts = typeof(World).GetMethod("RunStarts", Private)!;
    static readonly MethodInfo Flush = typeof(World).GetMethod("FlushDestroyed", Private)!;
    static readonly FieldInfo Scenes = typeof(World).GetField("scenes", Private | BindingFlags.Public)!;
    static readonly FieldInfo PhysicsStep = typeof(PhysicsWorld).GetField("_step", Private)!;
    static readonly FieldInfo PhysicsBusy = typeof(PhysicsWorld).GetField("_busy", Private)!;
    static readonly FieldInfo PhysicsBodies = typeof(PhysicsWorld).GetField("_bodies", Private)!;
    static readonly Action<PhysicsWorld, Body, float> PhysicsMove = typeof(PhysicsWorld).GetMethod("Move", Private)!.CreateDelegate<Action<PhysicsWorld, Body, float>>();

    /// <summary>The world's frame, phase by phase; with no clock it is the same frame untimed.</summary>
    static void Step(World w, float delta, PhaseTimes? clock)
    {
        if (clock == null) { w.Step(delta); return; }
        var engine = EngineState.Current;
        float dt = engine.AdvanceClock(delta);
        Input.BeginFrameLatch(engine.input);
        var parts = w.PartsInOrder;
        float acc = (float)Accumulator.GetValue(w)! + dt;
        float fixedDt = Clock.FixedStep;
        int steps = 0;
        while (acc >= fixedDt && fixedDt > 0f)
        {
            acc -= fixedDt;
            if (++steps > 8) { acc = 0; break; }
            engine.inFixedStep = true;
            engine.fixedNow += fixedDt;
            RunList(Fixeds.GetValue(w)!, static b => b.FixedStep(), "fixed", clock);
            foreach (var p in parts)
            {
                if (p is PhysicsWorld pw) PhysicsByPhase(pw, fixedDt, clock);
                else { long t = Stopwatch.GetTimestamp(); p.FixedStep(w, fixedDt); clock.Add(RowName("part.fixed", p.GetType()), t); }
            }
            engine.inFixedStep = false;
        }
        Accumulator.SetValue(w, acc);
        long t0 = Stopwatch.GetTimestamp();
        Starts.Invoke(w, null);
        clock.Add("starts", t0);
        RunList(Updates.GetValue(w)!, static b => b.Update(), "update", clock);
        t0 = Stopwatch.GetTimestamp(); w.routines.Tick(); clock.Add("routines", t0);
        t0 = Stopwatch.GetTimestamp(); w.delayedCalls.Tick(); clock.Add("delayed calls", t0);
        foreach (var p in parts) { long t = Stopwatch.GetTimestamp(); p.AfterRoutines(w, dt, delta); clock.Add(RowName("part.afterRoutines", p.GetType()), t); }
        RunList(Lates.GetValue(w)!, static b => b.AfterUpdate(), "late", clock);
        foreach (var p in parts) { long t = Stopwatch.GetTimestamp(); p.AfterLatePass(w, dt, delta); clock.Add(RowName("part.afterLate", p.GetType()), t); }
        foreach (var p in parts)
        {
            long t = Stopwatch.GetTimestamp(); p.FrameDone(w); clock.Add(RowName("part.frameDone", p.GetType()), t);
            if (_warm && p is RenderSystem) { t = Stopwatch.GetTimestamp(); p.FrameDone(w); clock.Add("part.frameDone RenderSystem again (warm)", t); }
        }
        t0 = Stopwatch.GetTimestamp();
        Flush.Invoke(w, null);
        ((SceneRunner)Scenes.GetValue(w)!).EndOfFrame(w);
        clock.Add("end of frame", t0);
    }

    static void PhysicsByPhase(PhysicsWorld pw, float dt, PhaseTimes clock)
    {
        // the same order as the physics step, each phase on its own clock
        PhysicsStep.SetValue(pw, (int)PhysicsStep.GetValue(pw)! + 1);
        PhysicsBusy.SetValue(pw, true);
        long t = Stopwatch.GetTimestamp(); Call(pw, "Compact"); clock.Add("physics compact", t);
        t = Stopwatch.GetTimestamp(); Call(pw, "Classify"); clock.Add("physics classify", t);
        if (_warm) { t = Stopwatch.GetTimestamp(); Call(pw, "Classify"); clock.Add("physics classify again (warm)", t); }
        t = Stopwatch.GetTimestamp();
        var bodies = (SlotList<Body>)PhysicsBodies.GetValue(pw)!;
        for (int i = 0; i < bodies.Count; i++) { var b = bodies[i]; if (b != null) PhysicsMove(pw, b, dt); }
        clock.Add("physics move", t);
        t = Stopwatch.GetTimestamp(); Call(pw, "FindContacts"); clock.Add("physics find contacts", t);
        t = Stopwatch.GetTimestamp(); Call(pw, "Dispatch"); clock.Add("physics dispatch", t);
        PhysicsBusy.SetValue(pw, false);
        t = Stopwatch.GetTimestamp(); Call(pw, "ProcessPendingEnds"); clock.Add("physics pending ends", t);
    }

    static readonly Dictionary<string, Action<PhysicsWorld>> Calls = new();
    static void Call(PhysicsWorld o, string method)
    {
        if (!Calls.TryGetValue(method, out var f))
            Calls[method] = f = typeof(PhysicsWorld).GetMethod(method, Private)!.CreateDelegate<Action<PhysicsWorld>>();
        f(o);
    }

    static void RunList(object slotList, Action<Logic> call, string what, PhaseTimes clock)
    {
        var list = (SlotList<Logic>)slotList;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b == null || !b._started || b._destroyed) continue;
            long t = Stopwatch.GetTimestamp();
            call(b);
            clock.Add(RowName(what, b.GetType()), t);
        }
        if (list.Dirty) list.Compact();
    }
}
