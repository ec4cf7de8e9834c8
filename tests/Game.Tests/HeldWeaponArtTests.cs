/*
 * Ties the drawn figure to the weapon it holds, first in the art and then in play. The art tests
 * read clips from ArtCatalog without an engine, comparing frames, hand points and painted pixels.
 * The play tests put pickups before the player, take them with a punch and compare the held object
 * with the hand point of the sprite then on show. Both rest on TryHand, which finds a hand by its
 * sprite, so a frame must belong to a clip for the lookup to succeed.
 */
using System.Numerics;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>What the hand shows: the submachine gun as itself, and held things in the drawn fist on every frame.</summary>
public class HeldWeaponArtTests
{
    static CharacterArt Player => ArtCatalog.Get("Player1");

    /// <summary>
    /// The right edge of the painted part, cut to whole pixels, so that empty margin in the frame
    /// does not count as reach.
    /// </summary>
    static int Front(Sprite s) => (int)(s.PaintedBounds.X + s.PaintedBounds.Width);

    [Theory]
    [InlineData("Idle_gun", "Idle_smg")]
    [InlineData("Walk_gun", "Walk_smg")]
    [InlineData("Shoot", "Shoot_smg")]
    public void The_submachine_gun_clips_are_the_pistol_clips_frame_for_frame_with_a_longer_gun(string pistol, string smg)
    {
        var p = Player.Clip(pistol);
        var s = Player.Clip(smg);
        Assert.Equal(p.frames.Length, s.frames.Length);
        Assert.Equal(p.fps, s.fps);
        Assert.Equal(p.loop, s.loop);
        Assert.Equal(p.markers, s.markers);
        for (int i = 0; i < p.frames.Length; i++)
        {
            // A separate picture for each frame is required, while the hand below must be equal,
            // so that a swap of guns leaves the fist where it was.
            Assert.NotSame(p.frames[i], s.frames[i]);
            Assert.Equal(p.hands[i], s.hands[i]);
            // the barrel and its sight reach past the pistol's at game scale
            int longer = Front(s.frames[i]) - Front(p.frames[i]);
            Assert.True(longer >= 3, $"{smg} frame {i}: the submachine gun reaches only {longer} px past the pistol");
        }
    }

    [Theory]
    [InlineData("Walk", 2f)]
    [InlineData("Hack", 6f)]
    [InlineData("Throw", 6f)]
    [InlineData("Idle", 0.5f)]
    public void The_hand_point_moves_with_the_drawn_fist_over_the_clip(string clip, float minTravel)
    {
        var c = Player.Clip(clip);
        Assert.Equal(c.frames.Length, c.hands.Count);
        // The limits start inverted, so the first frame sets all four of them.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < c.frames.Length; i++)
        {
            var f = c.frames[i];
            // Hand points are kept in world units with y upward from the figure's foot. Texture
            // rows grow downward, so the row below is counted back from the frame's bottom edge,
            // and the column starts at the pivot's share of the width.
            Vector2 px = c.hands[i].position * ArtGenerator.PixelsPerUnit;
            minX = MathF.Min(minX, px.X); maxX = MathF.Max(maxX, px.X); minY = MathF.Min(minY, px.Y); maxY = MathF.Max(maxY, px.Y);
            // the point is on the painted fist: every pixel of a small square around it is drawn
            int col = (int)(f.Rect.X + f.Rect.Width * f.Pivot.X + px.X), row = (int)(f.Rect.Y + f.Rect.Height - px.Y);
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    Assert.True(f.Texture.Pixels[(row + dy) * f.Texture.Width + col + dx].A > 0,
                        $"{clip} frame {i}: nothing drawn at the hand point {px} (+{dx},{dy})");
            Assert.True(Player.TryHand(f, out var h) && h == c.hands[i]);
        }
        // The larger of the two extents counts, so a fist that moves along one axis only still
        // passes.
        float travel = MathF.Max(maxX - minX, maxY - minY);
        Assert.True(travel >= minTravel, $"{clip}: the hand travels only {travel:0.0} px");
    }
}

/// <summary>The same in play: the held object is where the figure's fist is, and the figure shows the gun it has.</summary>
public class HeldWeaponPlayTests : WeaponTest
{
    /// <summary>
    /// Read anew on each use, because the sprite changes with the animation. It needs the weapon
    /// bone to exist and its parent to carry the view.
    /// </summary>
    SpriteView Figure => combat.weaponBone!.Parent!.Get<SpriteView>()!;

    [Theory]
    [InlineData("StickPickup", InputKey.Right)]
    [InlineData("KnifePickup", InputKey.Right)]
    [InlineData("GrenadePickup", InputKey.Right)]
    [InlineData("StickPickup", InputKey.Left)]
    public void A_held_weapon_follows_the_fist_frame_by_frame_through_the_walk(string template, InputKey way)
    {
        Put(template);
        Punch();
        Assert.True(combat.IsHaveWeapon());
        var hand = combat.currentWeapon!.handObject!.Transform;
        var art = ArtCatalog.Get("Player1");
        // The fist's angle in the first idle frame counts as no turn. With a rest of 10 and a fist
        // at 25, the object must stand at 15 facing right and at -15 facing left.
        float rest = art.Clip("Idle").hands[0].angle;
        int facing = way == InputKey.Right ? 1 : -1;
        var seen = new HashSet<Vector3>();
        Press(way);
        // The walk and the turn need a few frames to set in before the facing is checked.
        Frames(3);
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            Assert.Equal(facing, MathF.Sign(Figure.Transform.WorldScale.X));
            Assert.True(art.TryHand(Figure.Sprite, out var h), $"frame {i}: the figure shows a picture of no clip");
            Vector3 at = hand.Position - Figure.Transform.Position;
            // within a pixel of the drawn fist, mirrored when facing left, and turned with the forearm
            var fist = new Vector2(h.position.X * facing, h.position.Y);
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), fist) < 1f / ArtGenerator.PixelsPerUnit, $"frame {i}: held at {at}, fist at {fist}");
            Assert.Equal((h.angle - rest) * facing, hand.WorldAngle, 3);
            // Distinct offsets are gathered because a bone and a fist that both stood still would
            // pass the checks above.
            seen.Add(combat.weaponBone!.Offset);
        }
        Release(way);
        Assert.True(seen.Count >= 3, $"the hand took only {seen.Count} places over the walk");
    }

    [Fact]
    public void The_figure_shows_the_submachine_gun_while_it_holds_one_and_the_pistol_otherwise()
    {
        var art = ArtCatalog.Get("Player1");
        Put("GunPickup");
        Punch();
        Frames(2);
        Assert.Contains(Figure.Sprite, art.Clip("Idle_gun").frames);
        // taking the submachine gun drops the pistol
        Put("SubmachineGunPickup");
        Punch();
        Frames(2);
        Assert.Equal("SubmachineGun", combat.currentWeapon!.itemName);
        Assert.Contains(Figure.Sprite, art.Clip("Idle_smg").frames);
        // The walk has to keep the submachine gun too, as it has a clip of its own apart from the
        // idle one.
        Press(InputKey.Right);
        Frames(20);
        Assert.Contains(Figure.Sprite, art.Clip("Walk_smg").frames);
        Release(InputKey.Right);
    }
}
