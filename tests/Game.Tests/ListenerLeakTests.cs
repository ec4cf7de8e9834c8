using System.Reflection;
using System.Runtime.CompilerServices;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// A component that stays subscribed to a game-wide event after it is gone keeps hearing the run (and keeps
/// its whole entity alive): after the game scene is torn down, no event of the game may hold one.
/// </summary>
public class ListenerLeakTests : GameTest
{
    public enum Teardown { NextScene, WorldShutdown }

    [Theory]
    [InlineData(Teardown.NextScene)]
    [InlineData(Teardown.WorldShutdown)]
    public void No_event_of_the_game_holds_a_component_of_a_torn_down_stage(Teardown how)
    {
        FreshGame.StartStage(0);
        // a while of play: waves come, the player fights, panels change
        for (int i = 0; i < 20; i++) { Tap(InputKey.Z); Tap(InputKey.Right); }
        Frames(240);
        var run = Run.Current; // the run of the stage, whose events are looked at after it is gone
        Assert.NotEmpty(HeldComponents(run)); // the stage's own listeners are seen while it runs

        if (how == Teardown.NextScene)
        {
            Scenes.LoadNow(GameLevelSceneInfo.Level_End);
            Frames(2);
        }
        else World.Reset();

        var stale = HeldComponents(run).Where(h => !WorldObject.Alive(h.component) || h.component is Logic { IsRunning: false }).ToList();
        Assert.True(stale.Count == 0, "still subscribed after the stage was torn down:\n"
            + string.Join("\n", stale.Select(s => $"{s.where} holds {s.component.GetType().Name} on '{s.component.Name}'")));
    }

    [Fact]
    public void A_component_switched_off_mid_stage_no_longer_hears_the_game()
    {
        FreshGame.StartStage(0);
        Frames(240);
        var holders = HeldComponents(Run.Current).Select(h => h.component).OfType<Logic>().Where(l => l.IsRunning).Distinct().ToList();
        Assert.NotEmpty(holders);
        var stale = new List<string>();
        foreach (var l in holders)
        {
            l.Enabled = false;
            stale.AddRange(HeldComponents(Run.Current).Where(h => h.component == l).Select(h => $"{h.where} holds {l.GetType().Name} on '{l.Name}'"));
            l.Enabled = true;
        }
        Assert.True(stale.Count == 0, "still subscribed while switched off:\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// Every component that an event of the run (or a static event or delegate field of the game) holds,
    /// directly or through a closure.
    /// </summary>
    internal static List<(string where, Component component)> HeldComponents(Run run)
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        const BindingFlags fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var held = new List<(string, Component)>();
        void Look(string where, object? value)
        {
            foreach (var d in Listeners(value))
                foreach (var c in ComponentsOf(d.Target))
                    held.Add(($"{where} ({d.Method.Name})", c));
        }
        foreach (var t in GameTypes())
            foreach (var f in t.GetFields(statics)) Look($"{t.Name}.{f.Name}", f.GetValue(null));
        foreach (var state in run.States)
            foreach (var f in state.GetType().GetFields(fields)) Look($"{state.GetType().DeclaringType?.Name}.{f.Name}", f.GetValue(state));
        return held;
    }

    static IEnumerable<Type> GameTypes()
    {
        var asm = typeof(GameBoot).Assembly;
        var types = asm.GetTypes().Where(t => !t.IsGenericTypeDefinition).ToList();
        // a singleton base closed over each of its classes holds statics of its own
        var closed = asm.GetTypes().SelectMany(t => { var l = new List<Type>(); for (var b = t.BaseType; b != null; b = b.BaseType) l.Add(b); return l; })
            .Where(b => b.IsConstructedGenericType && b.Assembly == asm);
        return types.Concat(closed).Distinct();
    }

    /// <summary>The delegates a field's value holds: a delegate's invocation list, or a game event's listeners.</summary>
    static IEnumerable<Delegate> Listeners(object? value)
    {
        if (value is Delegate d) return d.GetInvocationList();
        if (value is IListenerList list) return list.Listeners;
        return [];
    }

    static IEnumerable<Component> ComponentsOf(object? target)
    {
        if (target is Component c) { yield return c; yield break; }
        if (target == null || !target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false)) yield break;
        // a lambda's closure: the component it captured
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.GetValue(target) is Component captured) yield return captured;
    }
}
