/*
 * Checks how GameEvent calls, adds and drops its listeners: a throwing one is logged and passed
 * over, changes made during a raise wait for the next, and a component's listeners leave with it.
 * The tests with a throwing listener collect error lines through Log.Logged and take their handler
 * off in a finally block. The lifetime tests share the static EventListener.said, which the
 * constructor empties, and step the world before the first raise.
 */
using RumbleRoad.Engine.Core;

namespace Engine.Tests;

/// <summary>Joins a shared event from the lifecycle callback it is told to, and writes what it hears.</summary>
public class EventListener : Logic
{
    /// <summary>
    /// Static, so it outlives the world and the test that used it; listeners left behind would be
    /// heard in the next test.
    /// </summary>
    public static GameEvent<int> said = new("EventListener.said");
    /// <summary>
    /// Set these in the object initialiser, which runs before Add receives the component, so the
    /// callbacks find them in place.
    /// </summary>
    public bool joinWhenCreated, joinWhenEnabled;
    public readonly List<int> heard = new();
    /// <summary>
    /// Nothing in this class takes Hear off again; the tests rely on the event to do that.
    /// </summary>
    protected internal override void WhenCreated() { if (joinWhenCreated) said += Hear; }
    protected internal override void WhenEnabled() { if (joinWhenEnabled) said += Hear; }
    public void Hear(int n) => heard.Add(n);
}

public class GameEventTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so this starts empty every
    /// time.
    /// </summary>
    readonly List<string> _errors = new();

    public GameEventTests()
    {
        World.Reset();
        Log.EchoToConsole = false;
        EventListener.said.Clear();
    }

    [Fact]
    public void A_throwing_listener_is_logged_by_event_and_method_and_every_other_listener_still_runs()
    {
        var ev = new GameEvent<string>("Test.onSaid");
        var heard = new List<string>();
        // One listener stands before the throwing one and one after it, so "last hi" proves that
        // the raise went on.
        ev += s => heard.Add("first " + s);
        ev += Throws;
        ev += s => heard.Add("last " + s);
        Action<LogLevel, string> listen = (l, t) => { if (l == LogLevel.Error) _errors.Add(t); };
        Log.Logged += listen;
        try { ev.Raise("hi"); }
        finally { Log.Logged -= listen; }
        Assert.Equal(new[] { "first hi", "last hi" }, heard);
        // Exactly one error line may match, and it must carry the event's name, the method's name
        // and the exception's message.
        Assert.Single(_errors, e => e.Contains("Test.onSaid") && e.Contains(nameof(Throws)) && e.Contains("listener fault"));
    }

    static void Throws(string _) => throw new InvalidOperationException("listener fault");
    static void Fault() => throw new InvalidOperationException("listener fault");

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Events_without_an_argument_or_with_two_also_run_every_listener_past_a_throwing_one(int arity)
    {
        var heard = new List<string>();
        Action<LogLevel, string> listen = (l, t) => { if (l == LogLevel.Error) _errors.Add(t); };
        Log.Logged += listen;
        try
        {
            if (arity == 0)
            {
                var ev = new GameEvent("Test.onNone");
                ev += () => heard.Add("a"); ev += Fault; ev += () => heard.Add("b");
                ev.Raise();
            }
            else
            {
                var ev = new GameEvent<int, string>("Test.onTwo");
                ev += (n, s) => heard.Add("a" + n + s); ev += (_, _) => Fault(); ev += (n, s) => heard.Add("b" + n + s);
                ev.Raise(2, "x");
            }
        }
        finally { Log.Logged -= listen; }
        // With two arguments the listeners write "a2x" and "b2x", which shows that both values
        // arrived.
        var suffix = arity == 0 ? "" : "2x";
        Assert.Equal(new[] { "a" + suffix, "b" + suffix }, heard);
        var error = Assert.Single(_errors);
        Assert.Contains(arity == 0 ? "Test.onNone" : "Test.onTwo", error);
        // With two arguments the throwing listener is a lambda around Fault, so the check asks for
        // the class name and not for Fault.
        Assert.Contains(nameof(GameEventTests), error);
        Assert.Contains("listener fault", error);
    }

    [Fact]
    public void Adding_and_removing_behave_as_a_delegate_does()
    {
        var ev = new GameEvent("Test.onTick");
        var log = new List<string>();
        void A() => log.Add("a");
        void B() => log.Add("b");
        ev += A; ev += B; ev += A;
        // A, B, A becomes A, B and gives "ab"; had the first A left, it would be "ba".
        ev -= A; // the last A leaves, the first stays
        ev -= (Action)(() => { }); // not there: nothing happens
        ev.Raise();
        Assert.Equal("ab", string.Concat(log));
        // a listener added or removed during a raise counts from the next raise, as a delegate's copy does
        log.Clear();
        ev += () => { ev += () => log.Add("late"); ev -= B; };
        ev.Raise();
        Assert.Equal("ab", string.Concat(log));
        log.Clear();
        // This raise runs A, the lambda and the one "late" added last time. The lambda adds a
        // second "late", which would first run in a third raise, and B is already gone.
        ev.Raise();
        Assert.Equal("alate", string.Concat(log));
    }

    [Fact]
    public void A_component_that_joined_while_running_leaves_when_switched_off_and_one_that_joined_at_creation_when_destroyed()
    {
        var onEnable = new Entity("a").Add(new EventListener { joinWhenEnabled = true });
        var atCreation = new Entity("b").Add(new EventListener { joinWhenCreated = true });
        World.Current.Step(1 / 60f);
        EventListener.said.Raise(1);

        onEnable.Enabled = false;
        // Switching off does not remove a listener that joined at creation, so this one still
        // hears 2.
        atCreation.Enabled = false;
        EventListener.said.Raise(2);
        onEnable.Enabled = true; // joins again from WhenEnabled
        atCreation.Enabled = true;
        EventListener.said.Raise(3);
        // A single 3 shows that rejoining left no second entry behind.
        Assert.Equal(new[] { 1, 3 }, onEnable.heard);
        Assert.Equal(new[] { 1, 2, 3 }, atCreation.heard);

        onEnable.Entity.SetOn(false); // the entity switched off counts too
        WorldObject.Destroy(atCreation.Entity);
        // Steps once after Destroy so that the removal is done before the raise.
        World.Current.Step(1 / 60f);
        EventListener.said.Raise(4);
        Assert.Equal(new[] { 1, 3 }, onEnable.heard);
        Assert.Equal(new[] { 1, 2, 3 }, atCreation.heard);
        // The heard lists show only silence; the count shows that no entry is left in the event.
        Assert.Equal(0, EventListener.said.Count);
    }

    [Fact]
    public void A_listener_that_is_not_a_component_stays_until_it_is_removed()
    {
        var heard = new List<int>();
        // Kept in a variable so that the same delegate can be removed later. Its target is a plain
        // list, so no component's end takes it away.
        Action<int> plain = heard.Add;
        EventListener.said += plain;
        var go = new Entity("c").Add(new EventListener { joinWhenEnabled = true });
        World.Current.Step(1 / 60f);
        WorldObject.Destroy(go.Entity);
        World.Current.Step(1 / 60f);
        EventListener.said.Raise(5);
        Assert.Equal(new[] { 5 }, heard);
        EventListener.said -= plain;
        Assert.Equal(0, EventListener.said.Count);
    }

    static readonly List<int> StaticHeard = new();
    static void HearStatically(int n) => StaticHeard.Add(n);

    [Fact]
    public void A_static_method_or_lambda_given_an_owner_leaves_with_that_owner()
    {
        // The list is static and would carry values over from an earlier run in the same process.
        StaticHeard.Clear();
        var lambdaHeard = new List<int>();
        var owner = new Entity("owner").Add(new EventListener());
        World.Current.Step(1 / 60f);
        // Neither listener has a component as its target, so the owner has to be named for the
        // event to tie them to it.
        EventListener.said.Add(HearStatically, owner);
        EventListener.said.Add(lambdaHeard.Add, owner);
        EventListener.said.Raise(1);
        owner.Enabled = false; // it joined them while running: they leave as its own methods would
        EventListener.said.Raise(2);
        Assert.Equal(new[] { 1 }, StaticHeard);
        Assert.Equal(new[] { 1 }, lambdaHeard);
        Assert.Equal(0, EventListener.said.Count);
    }
}
