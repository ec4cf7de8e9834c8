using System.Numerics;
using static Engine.Tests.PhysicsTestKit;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;

namespace Engine.Tests;

/// <summary>
/// Trigger contacts in a crowd over several layers, against a brute-force reckoning of every pair: the
/// same contacts, in the same order as one sweep over all shapes by their left edge.
/// </summary>
public class ContactSweepTests : EngineTest
{
    public ContactSweepTests()
    {
        World.Reset();
        Log.EchoToConsole = false;
        PhysicsQuery.ResetLayerCollisions();
    }

    /// <summary>Writes "Self call Other" into one log shared by the whole scene.</summary>
    sealed class SceneLog : OverlapLogic
    {
        public List<string> log = null!;
        protected internal override void OverlapBegan(Shape other) => log.Add($"{Name} meet {other.Name}");
        protected internal override void OverlapStays(Shape other) => log.Add($"{Name} meet {other.Name}");
        protected internal override void OverlapEnded(Shape other) => log.Add($"{Name} part {other.Name}");
    }

    static readonly int[] Layers = { 0, 8, 9, 10 };

    [Fact]
    public void A_crowd_on_several_layers_meets_exactly_as_every_pair_reckoned_one_by_one()
    {
        // 8 ignores itself (a crowd of one kind), 9 and 10 never meet; 0 meets everything
        PhysicsQuery.IgnoreLayerPair(8, 8);
        PhysicsQuery.IgnoreLayerPair(9, 10);
        var rng = new Random(7);
        var log = new List<string>();
        var shapes = new List<Shape>();
        for (int i = 0; i < 90; i++)
        {
            var go = Obj("o" + i, 0f, 0f, layer: Layers[rng.Next(Layers.Length)]);
            bool trigger = rng.Next(3) > 0;
            shapes.Add(rng.Next(2) == 0 ? Box(go, 0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), trigger)
                                        : Square(go, 0.25f + 0.5f * (float)rng.NextDouble(), trigger));
            // still bodies: they count as moving, and their shapes stay exactly where their Transform puts them;
            // every solid shape rides one, so nothing is pushed out of anything
            int kind = trigger ? rng.Next(3) : 1;
            if (kind == 1) Body(go);
            else if (kind == 2) Body(go, type: BodyKind.Static);
            go.Add(new SceneLog { log = log });
        }
        var before = new HashSet<(string, string)>();
        for (int step = 0; step < 25; step++)
        {
            // scatter a part of the crowd each step so contacts begin and end
            foreach (var s in shapes)
                if (step == 0 || rng.Next(4) == 0)
                    s.Transform.Position = new Vector3((float)rng.NextDouble() * 12f, (float)rng.NextDouble() * 4f, 0f);
            log.Clear();
            Steps(1);

            var expected = ExpectedMeetings(shapes);
            var now = expected.Select(p => (p.a.Name, p.b.Name)).ToHashSet();
            var wantParts = before.Where(p => !now.Contains(p)).SelectMany(p => new[] { $"{p.Item1} part {p.Item2}", $"{p.Item2} part {p.Item1}" }).OrderBy(x => x, StringComparer.Ordinal);
            var gotParts = log.Where(x => x.Contains(" part ")).OrderBy(x => x, StringComparer.Ordinal);
            Assert.Equal(wantParts, gotParts);
            var wantMeets = expected.SelectMany(p => new[] { $"{p.a.Name} meet {p.b.Name}", $"{p.b.Name} meet {p.a.Name}" });
            Assert.Equal(wantMeets, log.Where(x => x.Contains(" meet ")));
            before = now;
        }
        Assert.NotEmpty(before);
    }

    /// <summary>Every pair that makes a contact, in sweep order; each pair written lower id first, as the calls go.</summary>
    static List<(Shape a, Shape b)> ExpectedMeetings(List<Shape> shapes)
    {
        var bySweep = shapes.OrderBy(s => BoundsOf(s).Min.X).ToList();
        var result = new List<(Shape, Shape)>();
        for (int i = 0; i < bySweep.Count; i++)
            for (int j = i + 1; j < bySweep.Count; j++)
            {
                Shape a = bySweep[i], b = bySweep[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!Moving(a) && !Moving(b)) continue;
                if (PhysicsQuery.IgnoresLayerPair(a.Entity.Layer, b.Entity.Layer)) continue;
                if (!Geometry2D.Overlap(a, b)) continue;
                result.Add(a.id < b.id ? (a, b) : (b, a));
            }
        return result;
    }

    static bool Moving(Shape s) => s.AttachedBody is { BodyType: not BodyKind.Static };

    [Theory]
    // the trigger on a child finds the body above it as the tree and the bodies change
    [InlineData("add a body to the parent", "meet")]
    [InlineData("add a static body to the parent", "")]
    [InlineData("move under a moving body", "meet")]
    [InlineData("add a body, then destroy it", "meet,part")]
    [InlineData("move under a moving body, then back out", "meet,part")]
    public void A_shape_follows_the_body_above_it_as_bodies_and_parents_change(string change, string expected)
    {
        var log = new List<string>();
        var post = Obj("Post", 0f, 0f); Box(post, 1f, 1f, trigger: true);
        post.Add(new SceneLog { log = log });
        var holder = Obj("Holder", 0f, 0f);
        var hand = Obj("Hand", 0f, 0f, parent: holder.Transform); Box(hand, 1f, 1f, trigger: true);
        var rider = Obj("Rider", 0f, 0f); Body(rider);
        Steps(2);
        Assert.Empty(log); // two triggers with no moving body between them
        var calls = new List<string>();
        void Step()
        {
            log.Clear();
            Steps(1);
            var c = log.Where(x => x.StartsWith("Post ")).Select(x => x.Split(' ')[1]).FirstOrDefault();
            if (c != null && (calls.Count == 0 || calls[^1] != c)) calls.Add(c);
        }
        switch (change)
        {
            case "add a body to the parent": Body(holder); Step(); break;
            case "add a static body to the parent": Body(holder, type: BodyKind.Static); Step(); break;
            case "move under a moving body": hand.Transform.SetParent(rider.Transform, true); Step(); break;
            case "add a body, then destroy it":
                var b = Body(holder); Step();
                World.Current.Destroy(b); Step(); Step();
                break;
            case "move under a moving body, then back out":
                hand.Transform.SetParent(rider.Transform, true); Step();
                hand.Transform.SetParent(holder.Transform, true); Step(); Step();
                break;
        }
        Assert.Equal(expected, string.Join(",", calls));
    }
}
