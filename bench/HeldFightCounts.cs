using System.Globalization;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// What the held fight does per enemy at each size, counted rather than timed: a count per enemy that grows
/// with the crowd is work that grows faster than the crowd (a dense crowd on a sweep axis, a sort that moves
/// more, a query that scans neighbours); flat counts with a rising cost point at memory instead. Everything
/// is read from outside after each frame, so the counting changes nothing in the frame.
/// </summary>
public static class HeldFightCounts
{
    public static void Run(int frames, int[] sizes)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (int n in sizes)
        {
            var w = HeldFight.Make(n);
            // the frame's own allocation first, on its own: the counting below allocates a little itself
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            int gcs = GC.CollectionCount(0);
            for (int f = 0; f < frames; f++) w.Step(1 / 60f);
            double allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
            gcs = GC.CollectionCount(0) - gcs;
            var shapes = w.FindAll<Shape>();
            var transforms = w.FindAll<Transform>();
            var bodies = w.FindAll<Body>();
            var renderers = w.FindAll<SpriteView>();
            var physics = PhysicsWorld.Of(w);
            var lastPos = bodies.Select(b => b.Transform.Position).ToArray();
            var lastOrder = renderers.Select(r => r.DrawOrder).ToArray();
            long versions = transforms.Sum(t => (long)t.placementVersion);
            double candidates = 0, bothAxes = 0, contacts = 0, refreshes = 0, moved = 0, reordered = 0;
            var spans = new List<(float minX, float maxX, float minY, float maxY, int layer, bool trig, Body? body)>();
            for (int f = 0; f < frames; f++)
            {
                w.Step(1 / 60f);
                // the pairs a sweep on x looks at: overlapping on x, on layers that may meet, one side a trigger
                spans.Clear();
                foreach (var s in shapes)
                    if (s._inSweep) spans.Add((s._min.X, s._max.X, s._min.Y, s._max.Y, s._layer, s._trig, s._body));
                spans.Sort((a, b) => a.minX.CompareTo(b.minX));
                for (int i = 0; i < spans.Count; i++)
                    for (int j = i + 1; j < spans.Count && spans[j].minX <= spans[i].maxX; j++)
                    {
                        var (a, b) = (spans[i], spans[j]);
                        if (PhysicsQuery.IgnoresLayers(a.layer, b.layer) || (!a.trig && !b.trig)) continue;
                        candidates++;
                        if (a.maxY >= b.minY && b.maxY >= a.minY && a.body != b.body) bothAxes++;
                    }
                contacts += physics.ContactCount;
                long v = transforms.Sum(t => (long)t.placementVersion);
                refreshes += v - versions;
                versions = v;
                for (int i = 0; i < bodies.Count; i++)
                {
                    var p = bodies[i].Transform.Position;
                    if (p != lastPos[i]) moved++;
                    lastPos[i] = p;
                }
                for (int i = 0; i < renderers.Count; i++)
                {
                    if (renderers[i].DrawOrder != lastOrder[i]) reordered++;
                    lastOrder[i] = renderers[i].DrawOrder;
                }
            }
            double per = (double)frames * n;
            Console.WriteLine(string.Format(inv,
                "enemies={0} sweep_pairs={1:0.000} pairs_meeting_on_both_axes={2:0.000} contacts={3:0.000} transforms_worked_out={4:0.000} bodies_moved={5:0.000} renderers_resorted={6:0.000} bytes_allocated_per_frame={7:0} gen0_collections={8}",
                n, candidates / per, bothAxes / per, contacts / per, refreshes / per, moved / per, reordered / per,
                allocated, gcs));
        }
    }
}
