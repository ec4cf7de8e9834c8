using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Story;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>How a body meets the floor and gives way to a blow, followed frame by frame through the keys.</summary>
public class FallAndShoveTests : PlayedGameTest
{
    static Transform GfxOf(Entity e) => e.Transform.Find("GFX")!;

    /// <summary>Flights of a drawn figure over the frames: each is (frames off the floor, highest point).</summary>
    sealed class Flights
    {
        readonly Transform _gfx;
        bool _up;
        public readonly List<(int frames, float peak)> list = new();
        public Flights(Transform gfx) => _gfx = gfx;

        public void Step()
        {
            float h = _gfx.Offset.Y;
            if (h > 0.02f)
            {
                if (!_up) list.Add((0, 0f));
                _up = true;
                var (f, p) = list[^1];
                list[^1] = (f + 1, MathF.Max(p, h));
            }
            else _up = false;
        }
    }

    [Fact]
    public void A_knock_down_throws_the_figure_up_lands_bounces_once_and_raises_dust_for_player_enemy_and_boss()
    {
        Play(stage: 2, devKeys: true);
        health.invulnerable = true;
        var enemy = Dummy(3f);
        var boss = Dummy(-3f, 0f, "2001");
        Frames(2);
        var bodies = new[] { player, enemy.Entity, boss.Entity };
        var flights = bodies.Select(b => new Flights(GfxOf(b))).ToArray();
        var floor = bodies.Select(b => b.Transform.Position.Y).ToArray();
        Tap(InputKey.Digit1);   // every fighter knocks itself down
        for (int f = 0; f < 90; f++)
        {
            Frames(1);
            foreach (var fl in flights) fl.Step();
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            var name = bodies[i].Name;
            var fl = flights[i].list;
            // the tumble, then one bounce, then it lies
            Assert.True(fl.Count == 2, $"{name}: {fl.Count} flights ({string.Join(", ", fl)})");
            Assert.True(fl[0].peak > 0.8f && fl[0].frames >= 15, $"{name}: tumble {fl[0]}");
            Assert.True(fl[1].peak > 0.15f && fl[1].peak < fl[0].peak / 2f, $"{name}: bounce {fl[1]}");
            Assert.Equal(0f, GfxOf(bodies[i]).Offset.Y, 3);
            // the body (and so its shadow and its depth) kept to its floor line
            Assert.Equal(floor[i], bodies[i].Transform.Position.Y, 2);
            var arc = GfxOf(bodies[i]).Get<FallArc>()!;
            Assert.Equal(2, arc.Touches);
            Assert.Equal(4, arc.DustRaised);
        }
    }

    [Fact]
    public void A_light_blow_shoves_the_target_back_and_the_string_still_reaches_it()
    {
        Play();
        var target = Dummy(1.1f);
        Frames(2);
        float x0 = target.Transform.Position.X;
        int hp = Hp(target);
        Tap(InputKey.Z);
        for (int f = 0; f < 30 && Hp(target) == hp; f++) Frames(1);
        Assert.True(Hp(target) < hp, "the jab did not land");
        // the hit-stop holds the body, then it gives way
        Assert.Equal(x0, target.Transform.Position.X, 3);
        Frames(HitStop.LightFrames + 12);
        float moved = target.Transform.Position.X - x0;
        Assert.InRange(moved, BlowPush.Distance * 0.7f, BlowPush.Distance * 1.3f);
        // it comes to rest: a shove, not a slide
        float x1 = target.Transform.Position.X;
        Frames(10);
        Assert.Equal(x1, target.Transform.Position.X, 3);
        // the cross and the finisher still land on the shoved body
        for (int f = 0; f < 60 && target.enemyState != ENEMYSTATE.KNOCKDOWN; f++)
        {
            Input.SetKey(InputKey.Z, f % 4 == 0);
            Frames(1);
        }
        Input.SetKey(InputKey.Z, false);
        Assert.Equal(ENEMYSTATE.KNOCKDOWN, target.enemyState);
    }

    [Theory]
    [InlineData(1.1f, false)]
    [InlineData(-1.1f, false)]
    [InlineData(1.1f, true)] // guarded: the guard's own slide, no shove
    public void A_light_blow_that_lands_rocks_the_hero_back_from_the_striker(float side, bool guarding)
    {
        Play();
        var striker = Dummy(side);
        Frames(2);
        if (guarding)
        {
            Press(InputKey.Right);
            Frames(1);
            Release(InputKey.Right);
            Press(InputKey.C);
            Frames(2);
        }
        float x0 = player.Transform.Position.X;
        BlowFrom(striker.Entity, AttackType.SoftPunch);
        Frames(HitStop.LightFrames + 12);
        float pushed = player.Get<BlowPush>()?.Pushed ?? 0f;
        if (guarding)
        {
            Assert.Equal(0f, pushed);
            return;
        }
        float moved = player.Transform.Position.X - x0;
        Assert.True(-MathF.Sign(side) * moved > RumbleRoad.Game.Player.PlayerCombat.HeroPushDistance * 0.7f, $"moved {moved}");
        Assert.True(MathF.Abs(moved) < RumbleRoad.Game.Player.PlayerCombat.HeroPushDistance * 1.3f, $"moved {moved}");
        // a knock-down slides on its own: it does not add a shove
        float before = player.Get<BlowPush>()!.Pushed;
        Frames(40);
        BlowFrom(striker.Entity, AttackType.KnockDown);
        Frames(HitStop.HeavyFrames + 12);
        Assert.Equal(before, player.Get<BlowPush>()!.Pushed, 3);
    }

    [Fact]
    public void In_a_crowd_only_the_struck_fighter_flashes()
    {
        Play();
        var struck = Dummy(1.1f);
        var behind = Dummy(-1.1f);
        var above = Dummy(1.3f, 0.9f);
        Frames(2);
        var sprites = new[] { struck.Entity, behind.Entity, above.Entity, player }.Select(e => GfxOf(e).Get<RumbleRoad.Engine.Rendering.SpriteView>()!).ToArray();
        var tints = sprites.Select(s => s.Color).ToArray();
        int hp = Hp(struck);
        Tap(InputKey.Z);
        for (int f = 0; f < 30 && Hp(struck) == hp; f++) Frames(1);
        Assert.True(Hp(struck) < hp, "the jab did not land");
        Assert.Equal(HitStop.FlashColor, sprites[0].Color);
        for (int i = 1; i < sprites.Length; i++) Assert.Equal(tints[i], sprites[i].Color);
    }

    [Fact]
    public void A_blow_from_the_right_shoves_the_target_to_the_left()
    {
        Play();
        var left = Dummy(-1.1f);
        Frames(2);
        Press(InputKey.Left);
        Frames(2);
        Release(InputKey.Left);
        Frames(2);
        float x0 = left.Transform.Position.X;
        int hp = Hp(left);
        Tap(InputKey.Z);
        for (int f = 0; f < 30 && Hp(left) == hp; f++) Frames(1);
        Frames(HitStop.LightFrames + 12);
        Assert.True(left.Transform.Position.X < x0 - BlowPush.Distance * 0.7f, $"moved {left.Transform.Position.X - x0}");
    }
}

/// <summary>A story scene's letterbox bars and the fight's HUD, as the player walks into the opening scene.</summary>
public class LetterboxHudTests : GameTest
{
    [Fact]
    public void The_hud_fades_out_before_the_bars_reach_it_and_comes_back_after_they_leave()
    {
        FreshGame.StartStage(0);
        var panel = UIDialoguePanel.Instance!;
        var mask = panel.maskNode!;
        var combat = UIManager.Instance!.combatUI!;
        float Alpha() => combat.Get<FadeGroup>()?.Alpha ?? 1f;
        Assert.Equal(1f, Alpha());
        // the top bar's inner edge, in the canvas: once below the top plates' upper edge it would cut them
        const float hudTop = 262f;
        int barFrames = 0, cut = 0, hiddenFrames = 0;
        bool wasIn = false;
        Press(InputKey.Right);
        for (int i = 0; i < 3000 && !(wasIn && DialogueSystem.IsComplete()); i++)
        {
            if (!DialogueSystem.IsComplete())
            {
                wasIn = true;
                Release(InputKey.Right);
                if (i % 40 == 0) Tap(InputKey.Z);
            }
            Frames(1);
            float edge = mask.maskUp!.Transform.Offset.Y;
            if (edge < hudTop) { barFrames++; if (Alpha() > 0f) cut++; }
            if (Alpha() == 0f) hiddenFrames++;
        }
        Release(InputKey.Right);
        Assert.True(wasIn, "no scene opened");
        Assert.True(barFrames > 30, $"the bars were in for {barFrames} frames");
        Assert.Equal(0, cut);
        Assert.True(hiddenFrames >= barFrames);
        // back once the bars have left the screen
        Seconds(1.2f);
        Assert.Equal(mask.hiddenHeight, mask.maskUp!.Transform.Offset.Y, 1);
        Assert.Equal(1f, Alpha());
    }
}
