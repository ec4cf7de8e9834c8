using System.Numerics;
using RumbleRoad.Engine.Core;

namespace Engine.Tests;

/// <summary>
/// The kept world placement against a fresh walk up the tree: every read must give what the local values
/// say now, whatever was read, moved or re-parented before.
/// </summary>
[Collection("World")]
public class TransformCacheTests
{
    public TransformCacheTests() { World.Reset(); Log.echoToConsole = false; }

    // worked out from the local values alone, the way the placement was before it was kept
    static Vector3 WalkPosition(Transform t) => t.parent == null ? t.localPosition : t.parent.TransformPoint(t.localPosition);
    static float WalkRotation(Transform t) => t.parent == null ? t.localRotationZ : WalkRotation(t.parent) + t.localRotationZ;
    static Vector3 WalkScale(Transform t) => t.parent == null ? t.localScale : WalkScale(t.parent) * t.localScale;

    static void AssertFresh(Transform t, string step)
    {
        Assert.True(WalkPosition(t) == t.position, $"{step}: {t.entity.name} position {t.position}, expected {WalkPosition(t)}");
        Assert.True(WalkRotation(t) == t.rotationZ, $"{step}: {t.entity.name} rotation {t.rotationZ}, expected {WalkRotation(t)}");
        Assert.True(WalkScale(t) == t.lossyScale, $"{step}: {t.entity.name} scale {t.lossyScale}, expected {WalkScale(t)}");
    }

    /// <summary>A chain root > mid > leaf, plus a second root to move things under.</summary>
    sealed class Tree
    {
        public readonly Transform root = new Entity("root").transform;
        public readonly Transform other = new Entity("other").transform;
        public readonly Transform mid, leaf;
        public Tree()
        {
            mid = new Entity("mid", root).transform;
            leaf = new Entity("leaf", mid).transform;
            root.localPosition = new Vector3(1, 2, 0);
            mid.localPosition = new Vector3(0.5f, -1, 0);
            leaf.localPosition = new Vector3(0.25f, 0.75f, 1);
            other.localPosition = new Vector3(-3, 4, 0);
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
            case "move root": t.root.localPosition += new Vector3(3, 0, 0); break;
            case "scale root": t.root.localScale = new Vector3(-2, 0.5f, 1); break;
            case "turn mid": t.mid.localRotationZ = 30; break;
            case "world-place mid": t.mid.position = new Vector3(7, 7, 0); break;
            case "reparent mid under a stale parent, keeping world":
                t.other.localRotationZ = 90;
                t.mid.SetParent(t.other, true);
                break;
            case "reparent mid under a stale parent, keeping locals":
                t.other.localScale = new Vector3(2, 2, 1);
                t.mid.SetParent(t.other, false);
                break;
            case "reparent leaf, then move the new parent":
                t.leaf.SetParent(t.other, false);
                AssertFresh(t.leaf, "moved");
                t.other.localPosition = new Vector3(10, 0, 0);
                break;
            case "unparent leaf, then move the old parent":
                t.leaf.SetParent(null, true);
                AssertFresh(t.leaf, "moved");
                t.mid.localPosition = new Vector3(10, 0, 0);
                break;
        }
        foreach (var x in t.All) AssertFresh(x, change);
    }

    [Fact]
    public void Keeping_the_world_placement_across_a_reparent_still_holds()
    {
        var t = new Tree();
        t.other.localRotationZ = 45;
        t.other.localScale = new Vector3(2, 2, 1);
        var before = t.leaf.position;
        t.leaf.SetParent(t.other, true);
        Assert.True(Vector3.Distance(before, t.leaf.position) < 1e-5f, $"{before} became {t.leaf.position}");
        Assert.Equal(0f, t.leaf.rotationZ, 4);
    }

    [Fact]
    public void A_long_random_run_of_changes_and_reads_never_reads_stale()
    {
        // five transforms in a shifting forest; the seed is fixed so a failure repeats
        var rng = new Random(18);
        var nodes = Enumerable.Range(0, 5).Select(i => new Entity("n" + i).transform).ToArray();
        for (int step = 0; step < 4000; step++)
        {
            var n = nodes[rng.Next(nodes.Length)];
            float f() => (float)(rng.NextDouble() * 4 - 2);
            switch (rng.Next(7))
            {
                case 0: n.localPosition = new Vector3(f(), f(), f()); break;
                case 1: n.localScale = new Vector3(f(), f(), 1); break;
                case 2: n.localRotationZ = f() * 90; break;
                case 3: n.position = new Vector3(f(), f(), 0); break;
                case 4:
                    var p = nodes[rng.Next(nodes.Length)];
                    if (p != n && !p.IsChildOf(n)) n.SetParent(p, rng.Next(2) == 0);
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
        _ = t.leaf.position;
        Assert.False(t.leaf.isStale);
        Assert.False(t.root.isStale); // the read brought the whole chain up to date
        t.other.localPosition = Vector3.One; // not above the leaf
        Assert.False(t.leaf.isStale);
        t.root.localPosition = Vector3.One;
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
        if (set == "scale to -0") m.localScale = new Vector3(0f, 1, 1);
        _ = t.leaf.position;
        int before = t.leaf.placementVersion;
        switch (set)
        {
            case "scale": m.localScale = m.localScale; break;
            case "local position": m.localPosition = m.localPosition; break;
            case "world position": m.position = m.position; break;
            case "turn": m.localRotationZ = m.localRotationZ; break;
            case "scale to -0": m.localScale = new Vector3(-0f, 1, 1); break;
            case "turn to -0": m.localRotationZ = -0f; break;
        }
        Assert.Equal(changes, t.leaf.isStale);
        AssertFresh(t.leaf, set);
        Assert.Equal(changes, t.leaf.placementVersion != before);
    }
}
