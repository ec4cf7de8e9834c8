using Xunit.Abstractions;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad.Game.Tests;

/// <summary>Weight in the poses, read from the drawn pixels: blows lead with the body, the fallen lie flat.</summary>
public class ArtPoseTests
{
    readonly ITestOutputHelper _out;
    public ArtPoseTests(ITestOutputHelper output) => _out = output;

    public static IEnumerable<object[]> LyingFrames =>
        Kinds.All.SelectMany(k => new[] { new object[] { k.id, "KnockDown", "getUp" }, new object[] { k.id, "Death", "end" } });

    [Theory]
    [MemberData(nameof(LyingFrames))]
    public void A_fallen_fighter_lies_flat_on_the_floor_after_landing_seat_first_and_bouncing(string id, string clip, string marker)
    {
        var art = ArtCatalog.Get(id);
        var c = art.Clip(clip);
        var lying = c.frames[c.markers[marker]];
        int standing = Height(art.Clip("Idle").frames[0]);
        int h = Height(lying);
        Assert.True(h * 2 < standing, $"{id}/{clip}: lying {h} px tall against {standing} standing");
        Assert.Equal(0, FloorGap(lying, 0f, 1f));
        // flat, not tipped onto the head or the heels: the head end, the middle and the feet end all touch
        for (int third = 0; third < 3; third++)
        {
            int gap = FloorGap(lying, third / 3f, (third + 1) / 3f);
            Assert.True(gap <= 1, $"{id}/{clip}: part {third + 1} of 3 of the lying body is {gap} px above the floor");
        }

        // the fall: the seat strikes the floor with the shoulders still up, then a small bounce before it rests
        int land = c.markers["land"], rest = c.markers["slideStop"];
        Assert.True(FloorGap(c.frames[land], 0f, 1f) <= 1, $"{id}/{clip}: the landing frame is off the floor");
        Assert.True(Height(c.frames[land]) > h + standing / 8, $"{id}/{clip}: the body lands already flat");
        Assert.Contains(Enumerable.Range(land + 1, rest - land - 1), i => FloorGap(c.frames[i], 0f, 1f) >= 1);
    }

    // straight punches land with the arm at full length; an uppercut and the swung or two-handed blows reach less
    [Theory]
    [InlineData("Player1", "Punch0", 14)] [InlineData("Player1", "Punch1", 14)] [InlineData("Player1", "Punch2", 5)]
    [InlineData("1001", "Attack1", 14)] [InlineData("1002", "Attack1", 14)] [InlineData("1002", "Attack2", 5)]
    [InlineData("1005", "Attack3", 14)] [InlineData("1009", "Attack1", 14)]
    [InlineData("Player1", "Hack", 6)] [InlineData("Player1", "Throw", 6)] [InlineData("1003", "Attack2", 6)]
    [InlineData("1004", "Attack2", 6)] [InlineData("1009", "Attack2", 6)] [InlineData("2001", "Attack3", 6)]
    [InlineData("2003", "Attack1", 6)] [InlineData("2005", "Attack1", 6)]
    public void A_blow_reaches_out_with_the_upper_body_leading_and_the_feet_where_they_stood(string id, string clip, int minReach)
    {
        var art = ArtCatalog.Get(id);
        var idle = art.Clip("Idle").frames[0];
        var c = art.Clip(clip);
        var hit = c.frames[c.impactFrame];
        int standing = Height(idle);
        int reach = Front(hit) - Front(idle), lead = Back(hit, standing) - Back(idle, standing);
        _out.WriteLine($"{id}/{clip}: reaches {reach} px further, upper body {lead} px forward");
        Assert.True(reach >= minReach, $"{id}/{clip}: the blow reaches only {reach} px past the guard");
        Assert.True(lead >= 3, $"{id}/{clip}: the upper body is {lead} px forward of its stance on contact");
        // the weight moved, the feet did not: they still straddle the pivot
        var (minX, maxX) = Feet(hit);
        int pivot = SpritePixels.W(hit) / 2;
        Assert.True(minX < pivot + 4 && maxX > pivot - 4, $"{id}/{clip}: feet span {minX}..{maxX}, pivot at {pivot}");
    }

    static int Height(Sprite s)
    {
        var (top, bottom) = SpritePixels.Rows(s);
        return bottom - top + 1;
    }

    /// <summary>How far the lowest pixel between two fractions of the figure's width stands above the floor line.</summary>
    static int FloorGap(Sprite s, float from, float to)
    {
        var (minX, maxX) = Columns(s);
        int span = maxX - minX + 1, gap = int.MaxValue;
        for (int x = minX + (int)(span * from); x < minX + (int)(span * to); x++)
            for (int y = SpritePixels.H(s) - 1; y >= 0; y--)
                if (SpritePixels.Opaque(s, x, y)) { gap = Math.Min(gap, SpritePixels.H(s) - 1 - y); break; }
        return gap;
    }

    static (int minX, int maxX) Columns(Sprite s)
    {
        int minX = int.MaxValue, maxX = -1;
        for (int y = 0; y < SpritePixels.H(s); y++)
            for (int x = 0; x < SpritePixels.W(s); x++)
                if (SpritePixels.Opaque(s, x, y)) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
        return (minX, maxX);
    }

    static int Front(Sprite s) => Columns(s).maxX;

    /// <summary>Mean back edge of the upper body (shoulders to crown), where the torso's lean shows.</summary>
    static int Back(Sprite s, int standing)
    {
        int sum = 0, n = 0;
        for (int up = (int)(standing * 0.62f); up <= (int)(standing * 0.88f); up++)
        {
            int y = SpritePixels.H(s) - 1 - up;
            for (int x = 0; x < SpritePixels.W(s); x++)
                if (SpritePixels.Opaque(s, x, y)) { sum += x; n++; break; }
        }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>Painted span of the lowest rows of a frame standing on the floor.</summary>
    static (int minX, int maxX) Feet(Sprite s)
    {
        var (_, bottom) = SpritePixels.Rows(s);
        int minX = int.MaxValue, maxX = -1;
        for (int y = bottom - 3; y <= bottom; y++)
            for (int x = 0; x < SpritePixels.W(s); x++)
                if (SpritePixels.Opaque(s, x, y)) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
        return (minX, maxX);
    }
}
