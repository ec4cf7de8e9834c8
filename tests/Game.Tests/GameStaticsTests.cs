using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// Every static of the game, found by reflection, is dirtied and must come back from
/// <see cref="GameStatics.ResetAll"/> as a freshly loaded copy of the game assembly has it.
/// </summary>
[Collection("Game")]
public class GameStaticsTests : GameTest
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Caches of generated art and tables built once per process: drawing them again costs seconds, and
    /// what they hold depends on nothing a run changes. Every other static must be reset.
    /// </summary>
    static readonly string[] Exempt =
    {
        "RumbleRoad.Game.Content.Art.ArtCatalog::_art",      // generated character art
        "RumbleRoad.Game.Content.Art.ArtCatalog::_plans",    // the kinds' plans; the art tests put them back with ArtCatalog.Reset
        "RumbleRoad.Game.Content.Art.Motions::_all",         // the motion table, with no way to change it
        "RumbleRoad.Game.Content.Backdrops.MapBackdrops::_cache", // generated backdrops
        "RumbleRoad.Game.Content.Art.PortraitArt::_all",     // generated portraits
        "RumbleRoad.Game.Content.Backdrops.LiftFloorArt::_digits", // generated floor digits
        "RumbleRoad.Game.Content.Backdrops.LiftFloorArt::_landing", // and the lift shaft's landing
        "RumbleRoad.Game.Content.Backdrops.ForegroundArt::_cache", // generated foreground props
        "RumbleRoad.Game.Content.UiArt::_circles",           // generated button sprites
        "RumbleRoad.Game.Content.UiArt::_frames",            // generated panel, button and bar sprites
        "RumbleRoad.Game.Content.Blueprints.EnemyTemplates::_controllers", // clip graphs over the generated art
        "RumbleRoad.Game.Content.Blueprints.FighterBuilder::_graphs",      // clip graphs over the generated art
        "RumbleRoad.Game.Content.Blueprints.PlayerTemplate::_controller",  // the same for the player
        "RumbleRoad.Game.Content.Blueprints.ItemTemplates::_fallGraphs",   // the same for floor weapons
        "RumbleRoad.Game.Content.Blueprints.WeaponTemplates::_gunThrowGraph", // and for thrown empty guns
        "RumbleRoad.Game.Content.Blueprints.WeaponTemplates::_smgThrowGraph",
        "RumbleRoad.Game.Content.Sound.SoundBank::_effects", // generated sound effects
        "RumbleRoad.Game.Content.Sound.SoundBank::_tracks",  // generated music
        "RumbleRoad.Game.Content.Sound.SoundBank::_wanted",  // the tracks asked for first, while they are made
        "RumbleRoad.Game.Content.Sound.SoundBank::_composer", // the thread that makes them
    };

    [Fact]
    public void Every_static_field_and_event_of_the_game_is_as_a_fresh_process_has_it_after_ResetAll()
    {
        var fresh = FreshValues();
        var game = typeof(GameStatics).Assembly;
        var fields = StateFields(game).ToList();
        Assert.All(Exempt, k => Assert.Contains(k, StateFields(game, withExempt: true).Select(f => f.key))); // no stale names

        var notDirtied = new List<string>();
        foreach (var (key, f) in fields)
        {
            Dirty(f, fresh[key]);
            if (Describe(f.GetValue(null)) == fresh[key]) notDirtied.Add(key);
        }
        Assert.True(notDirtied.Count == 0, "this test could not change: " + string.Join(", ", notDirtied));
        var events = GameTypes(game).SelectMany(t => t.GetEvents(Statics).Select(e => (t, e))).ToList();
        Assert.NotEmpty(events);
        foreach (var (_, e) in events) e.GetAddMethod(true)!.Invoke(null, new object[] { Dummy(e.EventHandlerType!) });

        GameStatics.ResetAll();

        var survivors = new List<string>();
        foreach (var (key, f) in fields)
        {
            var now = Describe(f.GetValue(null));
            if (now != fresh[key]) survivors.Add($"{key} is {now}, a fresh process has {fresh[key]}");
        }
        foreach (var (t, e) in events)
        {
            var backing = t.GetField(e.Name, Statics);
            if (backing == null) survivors.Add($"{t}::{e.Name} has its own accessors: this test cannot see its listeners");
            else if (backing.GetValue(null) != null) survivors.Add($"{t}::{e.Name} still has listeners");
        }
        Assert.True(survivors.Count == 0, "left as they were by ResetAll:\n" + string.Join("\n", survivors));
    }

    [Fact]
    public void ResetAll_puts_back_what_the_game_sets_in_the_engine()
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

        GameStatics.ResetAll();

        Assert.NotSame(oldWorld, World.Current);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal(-1, LayerSet.NameToLayer("Stray"));
        Assert.False(PhysicsQuery.GetIgnoreLayerCollision(3, 4));
        Assert.True(VirtualJoystick.UiCompatibility);
        Assert.Equal(Session.DefaultFrameRateCap, Session.FrameRateCap);
        Assert.True(Animator.LogUnhandledEvents);
        Assert.NotSame(recording, AudioSystem.Output);
        Assert.Equal(Rng.DefaultSeed, Rng.Seed);
        // the game's own layers and templates come back when the game registers its content again
        Assert.Empty(RumbleRoad.Engine.Storage.Assets.LoadAllTemplates(RumbleRoad.Game.GameFlow.SpawnTools.Folder));
        GameBoot.RegisterContent();
        Assert.Equal(RumbleRoad.Game.Common.LayerConst.EnemyLayer, LayerSet.NameToLayer(RumbleRoad.Game.Common.LayerConst.Enemy));
        Assert.True(PhysicsQuery.GetIgnoreLayerCollision(LayerConst.EnemyLayer, LayerConst.EnemyLayer));
        Assert.NotNull(RumbleRoad.Engine.Storage.Assets.LoadTemplate(RumbleRoad.Game.GameFlow.SpawnTools.Folder + "/Player1"));
    }

    // ---- finding the statics ----

    static bool IsGenerated(Type t) =>
        t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false) || (t.DeclaringType != null && IsGenerated(t.DeclaringType));

    /// <summary>Every type of the assembly, with the closed generic bases its types derive from (a singleton base per class).</summary>
    static IEnumerable<Type> GameTypes(Assembly asm)
    {
        var types = asm.GetTypes().Where(t => !IsGenerated(t)).ToList();
        var closedBases = types.SelectMany(t => Bases(t)).Where(b => b.IsConstructedGenericType && b.Assembly == asm);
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

    /// <summary>The values of a copy of the game assembly loaded afresh, as the process starts with them.</summary>
    static Dictionary<string, string> FreshValues()
    {
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var asm = context.LoadFromAssemblyPath(typeof(GameStatics).Assembly.Location);
            return StateFields(asm).ToDictionary(x => x.key, x => Describe(x.field.GetValue(null)));
        }
        finally { context.Unload(); }
    }

    /// <summary>A value in words that compare across the two copies of the assembly.</summary>
    static string Describe(object? v)
    {
        if (v == null) return "null";
        var type = v.GetType();
        if (v is string s) return "\"" + s + "\"";
        if (v is Delegate) return "a delegate";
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

    /// <summary>Makes the field differ from its fresh value.</summary>
    static void Dirty(FieldInfo f, string fresh)
    {
        var add = AddMethod(f.FieldType);
        if (add == null)
        {
            var v = Other(f.FieldType, f.GetValue(null));
            if (Describe(v) == fresh) v = Other(f.FieldType, v); // it held a changed value already
            f.SetValue(null, v);
            return;
        }
        // a collection gets an entry; a field that may be reassigned also gets a new instance
        var target = f.IsInitOnly ? f.GetValue(null)! : Activator.CreateInstance(f.FieldType)!;
        var ps = add.GetParameters();
        add.Invoke(target, ps.Length == 1
            ? new[] { Entry(ps[0].ParameterType, key: false) }
            : new[] { Entry(ps[0].ParameterType, key: true), Entry(ps[1].ParameterType, key: false) });
        if (!f.IsInitOnly) f.SetValue(null, target);
    }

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
