using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// The game keeps what a run changes in its <see cref="Run"/>, never in a static: a new run (a new world)
/// shares nothing with the last. The statics left are constant tables, caches of generated art and sound
/// that no run changes; what the boot registers with the engine is the engine state's.
/// </summary>
public class RunStateTests : GameTest
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Caches of generated art and tables built once per process: drawing them again costs seconds, and
    /// what they hold depends on nothing a run changes. Then what belongs to the process, not a run.
    /// </summary>
    static readonly string[] Exempt =
    {
        "RumbleRoad.Game.Content.Art.ArtCatalog::_art",      // generated character art
        "RumbleRoad.Game.Content.Art.ArtCatalog::_plans",    // the kinds' plans; the art tests put them back with ArtCatalog.Reset
        "RumbleRoad.Game.Content.Art.ArtCatalog::_drawnOn",  // which thread drew each kind's art, beside the art
        "RumbleRoad.Game.Content.Art.Motions::_all",         // the motion table, with no way to change it
        "RumbleRoad.Game.Content.Backdrops.MapBackdrops::_cache", // generated backdrops
        "RumbleRoad.Game.Content.Art.PortraitArt::_all",     // generated portraits
        "RumbleRoad.Game.Content.Backdrops.LiftFloorArt::_digits", // generated floor digits
        "RumbleRoad.Game.Content.Backdrops.LiftFloorArt::_landing", // and the lift shaft's landing
        "RumbleRoad.Game.Content.Backdrops.ForegroundArt::_cache", // generated foreground props
        "RumbleRoad.Game.Content.Blueprints.EnemyTemplates::_controllers", // clip graphs over the generated art
        "RumbleRoad.Game.Content.Blueprints.FighterBuilder::_graphs",      // clip graphs over the generated art
        "RumbleRoad.Game.Content.Blueprints.PlayerTemplate::_controller",  // the same for the player
        "RumbleRoad.Game.Content.Blueprints.PlayerTemplate::_secondController", // and for the second hero
        "RumbleRoad.Game.Content.Blueprints.ItemTemplates::_fallGraphs",   // the same for floor weapons
        "RumbleRoad.Game.Content.Blueprints.WeaponTemplates::_gunThrowGraph", // and for thrown empty guns
        "RumbleRoad.Game.Content.Blueprints.WeaponTemplates::_smgThrowGraph",
        "RumbleRoad.Game.Content.Sound.SoundBank::_effects", // generated sound effects
        "RumbleRoad.Game.Content.Sound.SoundBank::_tracks",  // generated music
        "RumbleRoad.Game.Content.Sound.SoundBank::_wanted",  // the tracks asked for first, while they are made
        "RumbleRoad.Game.Content.Sound.SoundBank::_composer", // the thread that makes them
    };

    [Fact]
    public void No_static_of_the_game_holds_what_a_run_changes()
    {
        var game = typeof(GameBoot).Assembly;
        var all = StateFields(game, withExempt: true).Select(f => f.key).ToList();
        Assert.All(Exempt, k => Assert.Contains(k, all)); // no stale names
        var state = StateFields(game).Select(f => f.key).ToList();
        Assert.True(state.Count == 0, "statics that a run changes belong in its Run:\n" + string.Join("\n", state));
        var events = GameTypes(game).SelectMany(t => t.GetEvents(Statics).Select(e => $"{t}::{e.Name}")).ToList();
        Assert.True(events.Count == 0, "static events belong in the Run, as GameEvents:\n" + string.Join("\n", events));
    }

    /// <summary>
    /// The engine's statics that are not a run's: caches and counters shared by every thread (each locked or
    /// counted atomically), tables built once, and the ambient engine state itself.
    /// </summary>
    static readonly string[] EngineExempt =
    {
        "RumbleRoad.Engine.Core.EngineState::_entered",      // the one this thread entered (thread-static)
        "RumbleRoad.Engine.Devices.Input::_entered",         // the input latch of the state this thread entered (thread-static)
        "RumbleRoad.Engine.Devices.Input::_anyEntered",      // and whether any thread did (set once, never cleared)
        "RumbleRoad.Engine.Core.EngineState::anyEntered",
        "RumbleRoad.Engine.Core.WorldObject::_nextId",       // object ids (atomic)
        "RumbleRoad.Engine.Rendering.Picture::_nextId",      // picture ids (atomic)
        "RumbleRoad.Engine.Physics.Body::version",           // change counters: only a change counts (atomic)
        "RumbleRoad.Engine.Core.Transform::treeVersion",
        "RumbleRoad.Engine.Core.Messages::_cache",           // receivers by type and name (locked)
        "RumbleRoad.Engine.Core.LogicTypeInfo::_cache",      // what each logic type overrides (locked)
        "RumbleRoad.Engine.Devices.KeyNames::ByName",        // the key names, filled once when first used
    };

    [Fact]
    public void No_static_of_the_engine_holds_what_a_run_changes()
    {
        var engine = typeof(World).Assembly;
        var all = StateFields(engine, withExempt: true).Select(f => f.key).ToList();
        Assert.All(EngineExempt, k => Assert.Contains(k, all)); // no stale names
        var state = all.Except(EngineExempt).ToList();
        Assert.True(state.Count == 0, "statics that a run changes belong in the EngineState:\n" + string.Join("\n", state));
        var events = GameTypes(engine).SelectMany(t => t.GetEvents(Statics).Where(e => e.AddMethod!.IsDefined(typeof(CompilerGeneratedAttribute), false))
            .Select(e => $"{t}::{e.Name}")).ToList();
        Assert.True(events.Count == 0, "static events keep their listeners in the EngineState:\n" + string.Join("\n", events));
    }

    [Fact]
    public void A_new_run_shares_nothing_with_the_last()
    {
        // a run well under way: the managers cached, listeners joined, the figures moved
        Shared.FreshGame.StartStage(0);
        RumbleRoad.Game.GameFlow.GlobalData.mapId = 2;
        Frames(120);
        var last = Run.Current;
        var states = last.States.ToList();
        Assert.True(states.Count > 20, $"only {states.Count} states made: the run was not played");
        var fresh = states.ToDictionary(s => s.GetType(), s => Activator.CreateInstance(s.GetType(), nonPublic: true)!);
        var freshWords = fresh.ToDictionary(kv => kv.Key, kv => Words(kv.Value));
        // every field of every state of the last run changed, collections and events grown
        var notDirtied = new List<string>();
        foreach (var s in states)
            foreach (var f in s.GetType().GetFields(Fields))
            {
                DirtyField(s, f);
                if (Describe(f.GetValue(s)) == Describe(f.GetValue(fresh[s.GetType()]))) notDirtied.Add($"{s.GetType()}::{f.Name}");
            }
        Assert.True(notDirtied.Count == 0, "this test could not change: " + string.Join(", ", notDirtied));

        NewRun.Begin();

        Assert.NotSame(last, Run.Current);
        Assert.Empty(Run.Current.States);
        var make = typeof(Run).GetMethod(nameof(Run.Of))!;
        var shared = new List<string>();
        foreach (var s in states)
        {
            var t = s.GetType();
            var now = make.MakeGenericMethod(t).Invoke(Run.Current, null)!;
            Assert.NotSame(s, now);
            foreach (var f in t.GetFields(Fields))
            {
                var v = f.GetValue(now);
                if (v != null && !v.GetType().IsValueType && v is not string && ReferenceEquals(v, f.GetValue(s))) shared.Add($"{t}::{f.Name} is the last run's object");
            }
            var words = Words(now);
            if (words != freshWords[t]) shared.Add($"{t} starts as {words}, not {freshWords[t]}");
        }
        Assert.True(shared.Count == 0, "kept from the last run:\n" + string.Join("\n", shared));
        // and the names the game calls read the new run
        Assert.Equal(0, RumbleRoad.Game.GameFlow.GlobalData.mapId);
        Assert.Equal(0, RumbleRoad.Game.GameFlow.GameManager.onGameStart.Count);
    }

    static string Words(object state) =>
        string.Join("; ", state.GetType().GetFields(Fields).Select(f => f.Name + "=" + Describe(f.GetValue(state))));

    static void DirtyField(object state, FieldInfo f)
    {
        var v = f.GetValue(state);
        if (v is IListenerList)
        {
            var add = v.GetType().GetMethods().First(m => m.Name == "Add" && m.GetParameters().Length == 1);
            add.Invoke(v, new object[] { Dummy(add.GetParameters()[0].ParameterType) });
            return;
        }
        var addTo = AddMethod(f.FieldType);
        if (addTo == null || v == null)
        {
            var other = Other(f.FieldType, v);
            if (Describe(other) == Describe(v)) other = Other(f.FieldType, other);
            f.SetValue(state, other);
            return;
        }
        var ps = addTo.GetParameters();
        addTo.Invoke(v, ps.Length == 1
            ? new[] { Entry(ps[0].ParameterType, key: false) }
            : new[] { Entry(ps[0].ParameterType, key: true), Entry(ps[1].ParameterType, key: false) });
    }

    [Fact]
    public void A_new_run_puts_back_what_the_game_sets_in_the_engine()
    {
        var oldWorld = World.Current;
        Clock.Scale = 0.25f;
        LayerSet.SetLayerName(20, "Stray");
        PhysicsQuery.IgnoreLayerPair(3, 4);
        VirtualJoystick.UiCompatibility = false;
        Session.FrameRateCap = 30;
        Animator.LogUnhandledEvents = false;
        var recording = new SilentAudio();
        AudioSystem.Output = recording;
        Rng.Reseed(7);
        Rng.Range(0, 100);

        NewRun.Begin();

        Assert.NotSame(oldWorld, World.Current);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal(-1, LayerSet.IndexOf("Stray"));
        Assert.False(PhysicsQuery.IgnoresLayerPair(3, 4));
        Assert.True(VirtualJoystick.UiCompatibility);
        Assert.Equal(Session.DefaultFrameRateCap, Session.FrameRateCap);
        Assert.True(Animator.LogUnhandledEvents);
        Assert.NotSame(recording, AudioSystem.Output);
        Assert.Equal(Rng.DefaultSeed, Rng.Seed);
        // the game's own layers and templates come back when the game registers its content again
        Assert.Empty(RumbleRoad.Engine.Storage.Assets.LoadAllTemplates(RumbleRoad.Game.GameFlow.SpawnTools.Folder));
        GameBoot.RegisterContent();
        Assert.Equal(RumbleRoad.Game.Common.LayerConst.EnemyLayer, LayerSet.IndexOf(RumbleRoad.Game.Common.LayerConst.Enemy));
        Assert.True(PhysicsQuery.IgnoresLayerPair(LayerConst.EnemyLayer, LayerConst.EnemyLayer));
        Assert.NotNull(RumbleRoad.Engine.Storage.Assets.LoadTemplate(RumbleRoad.Game.GameFlow.SpawnTools.Folder + "/Player1"));
    }

    // ---- finding the statics ----

    static bool IsGenerated(Type t) =>
        t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false) || (t.DeclaringType != null && IsGenerated(t.DeclaringType));

    /// <summary>Every type of the assembly, with the closed generic bases its types derive from (a singleton base per class; a generic base of a generic base is open, and is left to the classes that close it).</summary>
    static IEnumerable<Type> GameTypes(Assembly asm)
    {
        var types = asm.GetTypes().Where(t => !IsGenerated(t)).ToList();
        var closedBases = types.SelectMany(t => Bases(t)).Where(b => b.IsConstructedGenericType && !b.ContainsGenericParameters && b.Assembly == asm);
        return types.Where(t => !t.IsGenericTypeDefinition).Concat(closedBases).Distinct();
    }

    static IEnumerable<Type> Bases(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType) yield return b;
    }

    /// <summary>
    /// Fields that hold state: every non-readonly one, and readonly ones holding a collection that can
    /// grow. Readonly arrays and objects are the game's tables and fixed settings.
    /// </summary>
    static IEnumerable<(string key, FieldInfo field)> StateFields(Assembly asm, bool withExempt = false)
    {
        foreach (var t in GameTypes(asm))
            foreach (var f in t.GetFields(Statics))
            {
                // a read-only field of an immutable collection is a table too: its Add makes a new one
                if (f.IsLiteral || (f.IsInitOnly && (AddMethod(f.FieldType) == null || f.FieldType.Namespace == "System.Collections.Immutable"))) continue;
                var key = t + "::" + f.Name;
                if (withExempt || !Exempt.Contains(key)) yield return (key, f);
            }
    }

    /// <summary>A value in words that compare across the two copies of the assembly.</summary>
    static string Describe(object? v)
    {
        if (v == null) return "null";
        var type = v.GetType();
        if (v is string s) return "\"" + s + "\"";
        if (v is Delegate) return "a delegate";
        if (v is IListenerList events) return events.Listeners.Count + " listening";
        if (v is bool || v is Enum) return type.Name + "." + v;
        if (type.IsPrimitive) return ((IFormattable)v).ToString(null, CultureInfo.InvariantCulture);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>))
            return Describe(type.GetProperty("Key")!.GetValue(v)) + "=" + Describe(type.GetProperty("Value")!.GetValue(v));
        if (v is IEnumerable items && !type.IsArray)
            return type.Name + "{" + string.Join(", ", items.Cast<object?>().Select(Describe).Order(StringComparer.Ordinal)) + "}";
        return "a " + type.Name;
    }

    // ---- dirtying them ----

    static MethodInfo? AddMethod(Type t) =>
        t.IsArray || t == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(t) ? null :
        t.GetMethods(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length is 1 or 2);

    static object? Entry(Type t, bool key) => !t.IsValueType && !key ? null : Other(t, null);

    /// <summary>A value of the type that differs from the current one.</summary>
    static object? Other(Type t, object? current)
    {
        if (typeof(Delegate).IsAssignableFrom(t)) return Dummy(t);
        if (Nullable.GetUnderlyingType(t) is { } inner) return current == null ? Other(inner, null) : null;
        if (t == typeof(string)) return (current as string ?? "") + "dirty";
        if (t == typeof(bool)) return current is not true;
        if (t.IsEnum)
        {
            foreach (var v in Enum.GetValues(t)) if (!v.Equals(current)) return v;
            return Enum.ToObject(t, Convert.ToInt64(current) + 1);
        }
        if (t.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(current ?? 0, CultureInfo.InvariantCulture) + 424242, t, CultureInfo.InvariantCulture);
        if (t.IsClass && !t.IsAbstract)
        {
            try { return Activator.CreateInstance(t, nonPublic: true); }
            catch (MissingMethodException) { return RuntimeHelpers.GetUninitializedObject(t); }
        }
        if (t.IsValueType && current == null) return Activator.CreateInstance(t);
        throw new Xunit.Sdk.XunitException($"no way to make another value of {t}: teach this test one");
    }

    /// <summary>A listener of any delegate type that does nothing.</summary>
    static Delegate Dummy(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var ps = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(delegateType, body, ps).Compile();
    }
}
