using System.Numerics;
using RumbleRoad.Engine.Core;

namespace Engine.Tests;

/// <summary>
/// The kept world placement against a fresh walk up the tree: every read must give what the local values
/// say now, whatever was read, moved or re-parented before.
/// </summary>
public class TransformCacheTests : EngineTest
{
    public TransformCacheTests() { World.Reset(); Log.EchoToConsole = false; }

    // worked out from the local values alone, the way the placement was before it was kept
    static Vector3 WalkPosition(Transform t) => t.Parent == null ? t.Offset : t.Parent.ToWorld(t.Offset);
    static float WalkRotation(Transform t) => t.Parent == null ? t.Angle : WalkRotation(t.Parent) + t.Angle;
    static Vector3 WalkScale(Transform t) => t.Parent == null ? t.Scale : WalkScale(t.Parent) * t.Scale;

    static void AssertFresh(Transform t, string step)
    {
        Assert.True(WalkPosition(t) == t.Position, $"{step}: {t.Entity.Name} position {t.Position}, expected {WalkPosition(t)}");
        Assert.True(WalkRotation(t) == t.WorldAngle, $"{step}: {t.Entity.Name} rotation {t.WorldAngle}, expected {WalkRotation(t)}");
        Assert.True(WalkScale(t) == t.WorldScale, $"{step}: {t.Entity.Name} scale {t.WorldScale}, expected {WalkScale(t)}");
    }

    /// <summary>A chain root > mid > leaf, plus a second root to move things under.</summary>
    sealed class Tree
    {
        public readonly Transform root = new Entity("root").Transform;
        public readonly Transform other = new Entity("other").Transform;
        public readonly Transform mid, leaf;
        public Tree()
        {
            mid = new Entity("mid", root).Transform;
            leaf = new Entity("leaf", mid).Transform;
            root.Offset = new Vector3(1, 2, 0);
            mid.Offset = new Vector3(0.5f, -1, 0);
            leaf.Offset = new Vector3(0.25f, 0.75f, 1);
            other.Offset = new Vector3(-3, 4, 0);
        }
        public Transform[] All => new[] { root, other, mid, leaf };
    }

    [Theory]
    // read the leaf, then change something above it, then read again
    [InlineData("move root")]
    [InlineData("scale root")]
    [InlineData("turn mid")]
    [InlineData("world-place mid")]
    // a subtree read while clean, hung under a parent whose own change has not been read yet
    [InlineData("reparent mid under a stale parent, keeping world")]
    [InlineData("reparent mid under a stale parent, keeping locals")]
    // the new parent changes after the move: the moved subtree must follow it
    [InlineData("reparent leaf, then move the new parent")]
    [InlineData("unparent leaf, then move the old parent")]
    public void Reads_follow_every_change_above(string change)
    {
        var t = new Tree();
        foreach (var x in t.All) AssertFresh(x, "before");
        switch (change)
        {
            case "move root": t.root.Offset += new Vector3(3, 0, 0); break;
            case "scale root": t.root.Scale = new Vector3(-2, 0.5f, 1); break;
            case "turn mid": t.mid.Angle = 30; break;
            case "world-place mid": t.mid.Position = new Vector3(7, 7, 0); break;
            case "reparent mid under a stale parent, keeping world":
                t.other.Angle = 90;
                t.mid.SetParent(t.other, true);
                break;
            case "reparent mid under a stale parent, keeping locals":
                t.other.Scale = new Vector3(2, 2, 1);
                t.mid.SetParent(t.other, false);
                break;
            case "reparent leaf, then move the new parent":
                t.leaf.SetParent(t.other, false);
                AssertFresh(t.leaf, "moved");
                t.other.Offset = new Vector3(10, 0, 0);
                break;
            case "unparent leaf, then move the old parent":
                t.leaf.SetParent(null, true);
                AssertFresh(t.leaf, "moved");
                t.mid.Offset = new Vector3(10, 0, 0);
                break;
        }
        foreach (var x in t.All) AssertFresh(x, change);
    }

    [Fact]
    public void Keeping_the_world_placement_across_a_reparent_still_holds()
    {
        var t = new Tree();
        t.other.Angle = 45;
        t.other.Scale = new Vector3(2, 2, 1);
        var before = t.leaf.Position;
        t.leaf.SetParent(t.other, true);
        Assert.True(Vector3.Distance(before, t.leaf.Position) < 1e-5f, $"{before} became {t.leaf.Position}");
        Assert.Equal(0f, t.leaf.WorldAngle, 4);
    }

    [Fact]
    public void A_long_random_run_of_changes_and_reads_never_reads_stale()
    {
        // five transforms in a shifting forest; the seed is fixed so a failure repeats
        var rng = new Random(18);
        var nodes = Enumerable.Range(0, 5).Select(i => new Entity("n" + i).Transform).ToArray();
        for (int step = 0; step < 4000; step++)
        {
            var n = nodes[rng.Next(nodes.Length)];
            float f() => (float)(rng.NextDouble() * 4 - 2);
            switch (rng.Next(7))
            {
                case 0: n.Offset = new Vector3(f(), f(), f()); break;
                case 1: n.Scale = new Vector3(f(), f(), 1); break;
                case 2: n.Angle = f() * 90; break;
                case 3: n.Position = new Vector3(f(), f(), 0); break;
                case 4:
                    var p = nodes[rng.Next(nodes.Length)];
                    if (p != n && !Under(p, n)) n.SetParent(p, rng.Next(2) == 0);
                    else n.SetParent(null, rng.Next(2) == 0);
                    break;
                default:
                    // reads clean some of the tree and leave the rest stale
                    AssertFresh(nodes[rng.Next(nodes.Length)], "step " + step);
                    break;
            }
        }
        foreach (var n in nodes) AssertFresh(n, "end");
    }

    [Fact]
    public void A_read_is_kept_until_something_above_changes()
    {
        var t = new Tree();
        _ = t.leaf.Position;
        Assert.False(t.leaf.isStale);
        Assert.False(t.root.isStale); // the read brought the whole chain up to date
        t.other.Offset = Vector3.One; // not above the leaf
        Assert.False(t.leaf.isStale);
        t.root.Offset = Vector3.One;
        Assert.True(t.mid.isStale);
        Assert.True(t.leaf.isStale);
    }

    [Theory]
    // the same value again keeps the placement; a change down to the sign of a zero does not
    [InlineData("scale", false)]
    [InlineData("local position", false)]
    [InlineData("world position", false)]
    [InlineData("turn", false)]
    [InlineData("scale to -0", true)]
    [InlineData("turn to -0", true)]
    public void Setting_a_value_again_keeps_the_placement_only_when_it_is_unchanged(string set, bool changes)
    {
        var t = new Tree();
        var m = t.mid;
        if (set == "scale to -0") m.Scale = new Vector3(0f, 1, 1);
        _ = t.leaf.Position;
        int before = t.leaf.placementVersion;
        switch (set)
        {
            case "scale": m.Scale = m.Scale; break;
            case "local position": m.Offset = m.Offset; break;
            case "world position": m.Position = m.Position; break;
            case "turn": m.Angle = m.Angle; break;
            case "scale to -0": m.Scale = new Vector3(-0f, 1, 1); break;
            case "turn to -0": m.Angle = -0f; break;
        }
        Assert.Equal(changes, t.leaf.isStale);
        AssertFresh(t.leaf, set);
        Assert.Equal(changes, t.leaf.placementVersion != before);
    }

    static bool Under(Transform t, Transform other)
    {
        for (var x = t; x != null; x = x.Parent) if (x == other) return true;
        return false;
    }
}
