/*
 * Keeps the dependencies between namespaces in order by building a graph from each compiled
 * assembly. One test rejects circles in the game and the engine, the other any use of the wiring
 * namespace.
 */
using System.Reflection;

namespace Game.Tests;

public class LayoutTests
{
    [Theory]
    [InlineData("RumbleRoad.Game")]
    [InlineData("RumbleRoad.Engine")]
    public void No_two_folders_depend_on_each_other_in_a_circle(string assembly)
    {
        var edges = NamespaceGraph.Build(Assembly.Load(assembly));
        var cycles = NamespaceGraph.Cycles(edges);
        Assert.True(cycles.Count == 0, NamespaceGraph.Describe(edges, cycles));
    }

    [Fact]
    public void Nothing_in_the_game_depends_on_the_wiring()
    {
        var edges = NamespaceGraph.Build(Assembly.Load("RumbleRoad.Game"));
        // Each edge lists its users under the namespace used; four per namespace keep the message
        // short.
        var users = edges.Where(e => e.Value.ContainsKey("RumbleRoad.Game.Wiring"))
            .Select(e => e.Key + ": " + string.Join("; ", e.Value["RumbleRoad.Game.Wiring"].Take(4))).ToList();
        Assert.True(users.Count == 0, string.Join("\n", users));
    }
}
