/*
 * Calls methods on a component through Entity.CallByName and reads the component's log to see
 * which body ran and with what argument. Each theory row names the method, the kind of argument
 * and the one log line expected.
 */
using RumbleRoad.Engine.Core;

namespace Engine.Tests;

/// <summary>The shapes of method a call by name reaches: private, inherited, overridden, with a result, with an object.</summary>
public class MessageBindingTests : EngineTest
{
    public MessageBindingTests() { World.Reset(); Log.EchoToConsole = false; }

    class Base : Logic
    {
        public readonly List<string> log = new();
        public virtual void Turn() => log.Add("base turn");
        public void Inherited(int n) => log.Add("inherited " + n);
    }

    sealed class Derived : Base
    {
        /// <summary>
        /// Does not call the base, so "base turn" in the log would mean that the wrong body ran.
        /// </summary>
        public override void Turn() => log.Add("derived turn");
        /// <summary>
        /// Reached only through its name in the theory data, so rename both together.
        /// </summary>
        void Hidden(string s) => log.Add("hidden " + s);
        public int Counted(float f) { log.Add("counted " + f); return 1; }
        public bool Took(Entity e) { log.Add("took " + e.Name); return true; }
    }

    [Theory]
    [InlineData("Turn", "none", "derived turn")]
    [InlineData("Inherited", "int", "inherited 3")]
    [InlineData("Hidden", "text", "hidden x")]
    [InlineData("Counted", "float", "counted 2.5")]
    [InlineData("Took", "object", "took other")]
    public void A_call_by_name_reaches_the_method_whatever_its_shape(string method, string arg, string expected)
    {
        var d = new Entity("d").Add<Derived>();
        var other = new Entity("other");
        switch (arg)
        {
            case "none": d.Entity.CallByName(method); break;
            case "int": d.Entity.CallByName(method, 3); break;
            case "text": d.Entity.CallByName(method, "x"); break;
            case "float": d.Entity.CallByName(method, 2.5f); break;
            // The cast makes the static type object while Took asks for an Entity, so the match
            // must go by the runtime type.
            case "object": d.Entity.CallByName(method, (object)other); break;
        }
        Assert.Equal(new[] { expected }, d.log);
    }
}
