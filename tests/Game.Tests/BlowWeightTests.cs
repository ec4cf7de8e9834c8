using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>The weight and the touch of a blow, met through the keys and counted in frames.</summary>
public class BlowWeightTests : PlayedGameTest
{
    static Animator AnimatorOf(Entity e) => e.FindInTree<Animator>()!;
    static SpriteView SpriteOf(EnemyAI e) => e.Transform.Find("GFX")!.Get<SpriteView>()!;

    /// <summary>Taps punch every <paramref name="every"/> frames until <paramref name="done"/>; returns the frames since the first press.</summary>
    int TapPunchUntil(Func<bool> done, int every, int limit = 120)
    {
        for (int f = 0; f < limit; f++)
        {
            Input.SetKey(InputKey.Z, f % every == 0);
            Frames(1);
            if (done()) { Input.SetKey(InputKey.Z, false); return f + 1; }
        }
        Input.SetKey(InputKey.Z, false);
        return int.MaxValue;
    }

    [Theory]
    [InlineData(0, HitStop.LightFrames)]   // the jab
    [InlineData(2, HitStop.HeavyFrames)]   // the finisher knocks down and holds longer
    public void A_landed_blow_holds_both_fighters_and_flashes_the_struck_one_without_slowing_the_world(int blow, int hold)
    {
        Play();
        var target = Dummy(1f);
        Frames(2);
        var tint = SpriteOf(target).Color;
        int hp = Hp(target), landed = 0;
        // counts the blows as they land, stopping on the frame the wanted one connects
        int frames = TapPunchUntil(() =>
        {
            if (Hp(target) >= hp) return false;
            hp = Hp(target);
            return landed++ == blow;
        }, every: 4);
        Assert.True(frames < 90, $"blow {blow} did not land");
        float scale = Clock.Scale;
        Assert.Equal(HitStop.FlashColor, SpriteOf(target).Color);
        Assert.Equal(0f, AnimatorOf(player).Speed);
        Assert.Equal(0f, AnimatorOf(target.Entity).Speed);

        var at = target.Transform.Position;
        var pat = player.Transform.Position;
        Frames(1);
        Assert.Equal(tint, SpriteOf(target).Color);          // one frame of flash
        Frames(hold - 2);
        Assert.True(HitStop.IsFrozen(target.Entity) && HitStop.IsFrozen(player));
        if (blow == 0) Assert.Equal(at.X, target.Transform.Position.X, 3);
        else Assert.NotEqual(at.X, target.Transform.Position.X);   // a knocked body keeps its slide
        Assert.Equal(pat.X, player.Transform.Position.X, 3);         // the finisher's lunge waits
        Frames(2);
        Assert.False(HitStop.IsFrozen(target.Entity) || HitStop.IsFrozen(player));
        Assert.Equal(1f, AnimatorOf(player).Speed);
        Assert.Equal(1f, AnimatorOf(target.Entity).Speed);
        Assert.Equal(scale, Clock.Scale);
    }

    [Theory]
    [InlineData(2)]   // as fast as a key can go down and up
    [InlineData(3)]
    [InlineData(6)]   // a slow, steady tap
    public void Jab_cross_and_finisher_chain_as_fast_as_the_taps_and_knock_down_within_40_frames(int every)
    {
        Play();
        var target = Dummy(1f);
        Frames(2);
        int frames = TapPunchUntil(() => target.enemyState == ENEMYSTATE.KNOCKDOWN, every);
        Assert.InRange(frames, 1, 40);
        Assert.Equal(2, combat.attackNum);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_knocked_down_enemy_stays_within_the_view(int side)
    {
        Play();
        var cam = Camera.Active!;
        float half = cam.ViewHalfHeight * GameView.Width / GameView.Height;
        // the player near one side of the view, facing the other way, with the enemy between him and the edge
        float edge = cam.Transform.Position.X - side * half;
        player.Transform.Position = new Vector3(edge + side * 2.2f, player.Transform.Position.Y, 0f);
        move.LookToDir(side > 0 ? DIRECTION.Left : DIRECTION.Right);
        var target = Dummy(-side * 1f);
        Frames(2);
        target.Entity.CallByName("Hit", (object)new DamageObject(1, AttackType.KnockDown, player));
        for (int f = 0; f < 90; f++)
        {
            Frames(1);
            float x = target.Transform.Position.X, cx = cam.Transform.Position.X;
            Assert.InRange(x, cx - half + 0.5f, cx + half - 0.5f);
        }
    }

    [Theory]
    [InlineData("2001", 1)]
    [InlineData("2005", 1)]
    [InlineData("2005", -1)]
    public void A_boss_felled_towards_the_edge_lies_inside_the_view_until_it_is_gone(string kind, int side)
    {
        Play();
        var cam = Camera.Active!;
        float cx = cam.Transform.Position.X;
        // the player near one side of the view, the boss between him and the edge, in the fight's registry
        player.Transform.Position = new Vector3(cx - side * (cam.HalfWidth - 3.6f), player.Transform.Position.Y, 0f);
        move.LookToDir(side > 0 ? DIRECTION.Left : DIRECTION.Right);
        var boss = Dummy(-side * 1.5f, kind: kind);
        EnemyManager.enemyList.Add(boss.Entity);
        Frames(2);
        boss.Entity.CallByName("Hit", (object)new DamageObject(10000, AttackType.KnockDown, player));
        var view = SpriteOf(boss);
        int seen = 0;
        for (int f = 0; f < 300 && boss.Entity.IsAlive && boss.enemyState != ENEMYSTATE.DEATH; f++)
        {
            Frames(1);
            if (FigureExtent.DrawnRect(view) is not { } r || r.Width <= 0f) continue;
            float c = cam.Transform.Position.X;
            float inside = Math.Min(r.X + r.Width, c + cam.HalfWidth) - Math.Max(r.X, c - cam.HalfWidth);
            Assert.True(inside >= 0.75f * r.Width, $"frame {f}: {inside / r.Width:P0} of the felled boss inside the view");
            seen++;
        }
        Assert.True(seen > 30, $"the fall was seen on {seen} frames");
    }

    [Theory]
    [InlineData("1001", true)]
    [InlineData("1002", true)]
    [InlineData("1003", true)]
    [InlineData("1004", true)]
    [InlineData("1001", false)]   // the same blow lands on a player who does not block
    [InlineData("1004", false)]
    public void An_enemy_attack_winds_up_long_enough_for_a_player_to_see_it_and_block(string kind, bool block)
    {
        Play();
        move.LookToDir(DIRECTION.Right);
        var e = Dummy(1.2f, kind: kind);
        Frames(2);
        int hp = health.CurrentHp;
        e.CloseAttack();
        // a player sees the swing start and reacts a fifth of a second later
        Frames(12);
        Assert.Equal(hp, health.CurrentHp);
        if (block) Press(InputKey.C);
        Seconds(0.6f);
        Release(InputKey.C);
        if (block) Assert.Equal(hp, health.CurrentHp);
        else Assert.True(health.CurrentHp < hp, "the blow never landed");
    }
}
