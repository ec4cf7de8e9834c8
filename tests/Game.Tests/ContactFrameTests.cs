using System.Numerics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Tests;

/// <summary>
/// The frame on which a blow is tested is the one that draws it: the striking limb at full reach, read from
/// the drawn pixels, for every attack clip of every kind.
/// </summary>
public class ContactFrameTests
{
    // not blows: a wave for help, a change of form, reaching for an item, a blast all round
    static readonly HashSet<string> NotBlows = new() { "Beckon", "Variate", "Pickup", "Rebound" };

    public static IEnumerable<object[]> AttackClips =>
        Kinds.All.SelectMany(k => k.clips
            .Where(r => !NotBlows.Contains(r.motion) && Motions.Get(r.motion).Markers().ContainsKey("impact"))
            .Select(r => new object[] { k.id, r.name }));

    [Theory]
    [MemberData(nameof(AttackClips))]
    public void The_blow_is_tested_on_the_frame_that_draws_the_limb_at_full_reach(string id, string clip)
    {
        var art = ArtCatalog.Get(id);
        var c = art.Clip(clip);
        var dir = Direction(art, c);
        float chest = Chest(art);
        var reach = c.frames.Select(f => Reach(f, dir, chest)).ToArray();
        float full = reach.Max(), px = 1f / ArtGenerator.PixelsPerUnit;
        int f = c.impactFrame;
        string all = string.Join(", ", reach.Select(r => (r / px).ToString("0")));
        // the fullest frame is the contact frame or its neighbour, and the contact frame itself is nearly as far
        Assert.True(Enumerable.Range(f - 1, 3).Any(i => i >= 0 && i < reach.Length && reach[i] >= full - px),
            $"{id}/{clip}: tested on frame {f}, the limb reaches furthest elsewhere (px per frame: {all})");
        Assert.True(reach[f] >= full - 3 * px, $"{id}/{clip}: frame {f} draws the limb {(full - reach[f]) / px:0} px short of its reach ({all})");
        // a kick tested over several frames (the jump kick) holds the leg out on each of them
        if (c.markers.TryGetValue("reachEnd", out int last))
            for (int i = f; i <= last; i++)
                Assert.True(reach[i] >= full - 3 * px, $"{id}/{clip}: frame {i} of the reach draws the leg {(full - reach[i]) / px:0} px short ({all})");
    }

    /// <summary>
    /// An enemy's blow lands on the player when he stands within its attack range (centre to centre): on its
    /// contact frame the striking limb reaches the front of his body (0.35 wide each side of his centre) there.
    /// Shots and throws fly on; they are left out.
    /// </summary>
    [Fact]
    public void Every_enemy_blow_reaches_the_body_of_a_player_it_can_hit()
    {
        var ranges = new Dictionary<string, float>();
        foreach (var k in RumbleRoad.Game.Content.Blueprints.EnemyTemplates.Kinds) ranges[k.id] = k.attackRange;
        foreach (var t in new[] { RumbleRoad.Game.Content.Blueprints.SpecialTemplates.Gunner, RumbleRoad.Game.Content.Blueprints.SpecialTemplates.Thrower,
            RumbleRoad.Game.Content.Blueprints.SpecialTemplates.Kicker, RumbleRoad.Game.Content.Blueprints.SpecialTemplates.Acrobat,
            RumbleRoad.Game.Content.Blueprints.SpecialTemplates.Dasher, RumbleRoad.Game.Content.Blueprints.BossTemplates.Biker,
            RumbleRoad.Game.Content.Blueprints.BossTemplates.Fang, RumbleRoad.Game.Content.Blueprints.BossTemplates.Crane,
            RumbleRoad.Game.Content.Blueprints.BossTemplates.Null, RumbleRoad.Game.Content.Blueprints.BossTemplates.Beast })
            ranges[t.id] = t.attackRange;
        var faults = new List<string>();
        int blows = 0;
        foreach (var k in Kinds.All.Where(k => ranges.ContainsKey(k.id)))
        {
            var art = ArtCatalog.Get(k.id);
            foreach (var r in k.clips.Where(r => r.name.StartsWith("Attack") && r.motion is not ("Shoot" or "Burst" or "Throw")))
            {
                var c = art.Clip(r.name);
                blows++;
                float drawn = Front(c.frames[c.impactFrame]), body = ranges[k.id] - 0.35f;
                if (drawn < body - 0.15f) faults.Add($"{k.id}/{r.name}: reaches {drawn:0.00}, the player's body can begin at {body:0.00}");
            }
        }
        Assert.Empty(faults);
        Assert.True(blows >= 30, $"only {blows} enemy blows found");
    }

    /// <summary>Where the blow goes, seen from the chest: forward, or up and forward for an uppercut.</summary>
    internal static Vector2 Direction(CharacterArt art, ClipArt c) => Vector2.Normalize(c.impactPoint - new Vector2(0f, Chest(art)));

    internal static float Chest(CharacterArt art) => Height(art.Clip("Idle").frames[0]) * 0.7f / ArtGenerator.PixelsPerUnit;

    static int Height(Sprite s)
    {
        var (top, bottom) = SpritePixels.Rows(s);
        return bottom - top + 1;
    }

    /// <summary>How far the drawing reaches from the chest along a direction, in world units.</summary>
    internal static float Reach(Sprite s, Vector2 dir, float chest)
    {
        float best = float.MinValue;
        int w = SpritePixels.W(s), h = SpritePixels.H(s);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (SpritePixels.Opaque(s, x, y))
                {
                    var p = new Vector2(x + 0.5f - w / 2f, h - y - 0.5f) / ArtGenerator.PixelsPerUnit - new Vector2(0f, chest);
                    best = MathF.Max(best, Vector2.Dot(p, dir));
                }
        return best;
    }

    /// <summary>The drawing's front edge, in world units ahead of the pivot.</summary>
    internal static float Front(Sprite s)
    {
        int maxX = -1;
        for (int y = 0; y < SpritePixels.H(s); y++)
            for (int x = 0; x < SpritePixels.W(s); x++)
                if (SpritePixels.Opaque(s, x, y)) maxX = Math.Max(maxX, x);
        return (maxX + 1 - SpritePixels.W(s) / 2f) / ArtGenerator.PixelsPerUnit;
    }
}
