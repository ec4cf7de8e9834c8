/*
 * Launches projectiles through BEWeapon.Launch at chosen positions, lets a short time pass with
 * Seconds, and then compares health and whether the shot still exists. Enemies are spawned with
 * their AI off, so they stay where the numbers put them. Two kinds of ending are told apart: a
 * spent bullet or arrow is switched off and kept for the next launch, so IsOn is checked, while
 * knives and grenades are expected to be no longer alive.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Projectiles;

namespace Game.Tests;

public class ProjectileTests : WeaponTest
{
    /// <summary>A blow from an enemy standing far to the right, so it never gets in the way.</summary>
    DamageObject FromAfar(int damage, float range = 0.5f, AttackType type = AttackType.SoftPunch)
    {
        // The entity only gives the damage an owner. It has no Enemy component, and at x 40 it is
        // well away from the positions used in these tests.
        var thrower = new Entity("thrower");
        thrower.Transform.Position = new Vector3(40f, -3f, 0f);
        return new DamageObject(damage, type, thrower) { range = range };
    }

    [Theory]
    [InlineData(ENEMYSTATE.KNOCKDOWN)]
    [InlineData(ENEMYSTATE.KNOCKDOWNGROUNDED)]
    [InlineData(ENEMYSTATE.KNOCKDEATH)]
    [InlineData(ENEMYSTATE.DEATH)]
    public void A_bullet_flies_over_an_enemy_that_is_down_or_dying_into_the_next(ENEMYSTATE lying)
    {
        // The bullet starts at x 0.5 and flies right, meeting the lying enemy at 2 before the
        // standing one at 4. Only the second may lose the 7 points, and the bullet must be used up
        // there.
        var down = Spawn("1001", 2f, ai: false);
        down.SetEnemyState(lying);
        var next = Spawn("1001", 4f, ai: false);
        int hpDown = Hp(down), hp = Hp(next);
        BEWeapon.Launch("Bullet", new Vector3(0.5f, -1.5f, 0f), 1, new DamageObject(7, player) { range = 0.5f });
        Seconds(0.5f);
        Assert.Equal(hpDown, Hp(down));
        Assert.Equal(hp - 7, Hp(next));
        Assert.Equal(0, Count("Bullet"));
    }

    [Theory]
    [InlineData("Bullet", 0.5f)]
    [InlineData("Bullet", -0.6f)]
    [InlineData("EnemyArrow", 0.5f)]
    public void A_projectile_ignores_a_target_outside_its_depth_band(string template, float dy)
    {
        // For bullets the shot stays at y -1.5 and the enemy is moved, to -2.5 or -3.6. For the
        // arrow the shot itself is shifted as well: -3 + 2 - 0.5 = -1.5, half a unit below the
        // height of -1 at which an arrow does hit the idle player in the next test.
        bool atPlayer = template == "EnemyArrow";
        var e = Spawn("1001", 3f, -3f + dy, ai: false);
        int hpEnemy = Hp(e), hpPlayer = health.CurrentHp;
        float from = atPlayer ? 4f : -1f;
        var shot = BEWeapon.Launch(template, new Vector3(from, -3f + (atPlayer ? 2f : 1.5f) - (atPlayer ? dy : 0f), 0f), atPlayer ? -1 : 1, FromAfar(5));
        Seconds(0.6f);
        Assert.Equal(hpEnemy, Hp(e));
        Assert.Equal(hpPlayer, health.CurrentHp);
        Assert.True(shot!.Entity.IsAlive); // it flies on
    }

    /// <summary>
    /// The IDLE row is the control: the same launch reaches the player there, so a miss in the
    /// other rows comes from the state and not from the aim.
    /// </summary>
    [Theory]
    [InlineData(PLAYERSTATE.HIT, false)]
    [InlineData(PLAYERSTATE.KNOCKDOWN, false)]
    [InlineData(PLAYERSTATE.IDLE, true)]
    public void An_enemy_arrow_passes_a_player_who_cannot_be_hit(PLAYERSTATE s, bool hits)
    {
        state.SetState(s);
        int hp = health.CurrentHp;
        var arrow = BEWeapon.Launch("EnemyArrow", new Vector3(3f, -1f, 0f), -1, FromAfar(6));
        Seconds(0.5f);
        Assert.Equal(hits ? hp - 6 : hp, health.CurrentHp);
        Assert.Equal(!hits, arrow!.Entity.IsAlive && arrow.Entity.IsOn); // a spent arrow is gone from the street (kept off for the next)
    }

    [Fact]
    public void A_spent_shot_is_shown_again_for_the_next_facing_its_way_for_its_whole_time()
    {
        player.Transform.Position = new Vector3(-20f, -3f, 0f); // out of the way
        var first = BEWeapon.Launch("Bullet", new Vector3(0f, -1.5f, 0f), 1, FromAfar(5));
        Seconds(2f); // past its 1.6 s: spent, kept switched off
        Assert.False(first!.Entity.IsOn);
        var enemy = Spawn("1001", -4f, ai: false);
        int hp = Hp(enemy);
        var second = BEWeapon.Launch("Bullet", new Vector3(0f, -1.5f, 0f), -1, FromAfar(5));
        // Both launches must give the same entity, so whatever the first flight left behind, such
        // as its facing or its timer, has to be set anew.
        Assert.Same(first.Entity, second!.Entity);
        Assert.True(second.Entity.Transform.Scale.X < 0f, "turned to fly left");
        Seconds(0.5f);
        Assert.Equal(hp - 5, Hp(enemy));
        Assert.False(second.Entity.IsOn);
        // the hit ended it before its time: a stale end from the first showing never cuts the third short
        var third = BEWeapon.Launch("Bullet", new Vector3(-30f, -1.5f, 0f), 1, FromAfar(5));
        Assert.Same(first.Entity, third!.Entity);
        // The second launch was 0.5 s before the third, so its 1.6 s would run out 1.1 s into this
        // flight. Still being on at 1.4 s shows that the old timer is dead, and being off at 1.8 s
        // shows that the new one runs.
        Seconds(1.4f);
        Assert.True(third.Entity.IsOn);
        Seconds(0.4f);
        Assert.False(third.Entity.IsOn);
    }

    [Fact]
    public void Shots_and_arrows_break_scenery_in_their_way()
    {
        // The arrow starts at x 6 and flies left with the crate at 3 in its way. Finding the break
        // effect shows that the crate was smashed and not merely removed.
        var crate = Put("Crate", 3f);
        BEWeapon.Launch("EnemyArrow", new Vector3(6f, -1f, 0f), -1, FromAfar(6, range: 3f));
        Seconds(0.5f);
        Assert.False(crate.Entity.IsAlive);
        Assert.NotNull(Find("CrateBreakFX"));
    }

    [Fact]
    public void A_flying_knife_passes_other_enemies_on_its_way_back_and_ends_in_its_throwers_hand()
    {
        player.Transform.Position = new Vector3(-20f, -3f, 0f); // out of the way
        var boss = Spawn("1002", 0f, ai: false);
        var other = Spawn("1001", 2.5f, ai: false);
        int hp = Hp(other);
        var knife = (FlyingKnife)BEWeapon.Launch("FlyingKnife", new Vector3(0.5f, -3f, 0f), 1, new DamageObject(9, boss.Entity) { range = 0.6f })!;
        // The turn is scheduled by method name for 0.6 s, so the check at 0.5 s still sees the
        // outward flight. The knife starts only half a unit from its thrower, where a catch that
        // ignored the direction would end it at once.
        knife.CallLater(nameof(ThrowWeapon.BackMove), 0.6f);
        Seconds(0.5f);
        Assert.True(knife.Entity.IsAlive); // it left the thrower's hand without being caught
        Seconds(1.2f);
        Assert.False(knife.Entity.IsAlive);
        Assert.Equal(hp, Hp(other));
        // The resting place separates the two possible endings: near the thrower at x 0, or in the
        // other enemy at 2.5.
        Assert.True(knife.Transform.Position.X < 1.5f);
    }

    [Fact]
    public void A_flying_knife_cuts_the_player_whatever_state_the_player_is_in()
    {
        // The check asks only for some loss of health, not for the full 9, so it holds whether or
        // not defending softens the blow.
        state.SetState(PLAYERSTATE.DEFENDING);
        int hp = health.CurrentHp;
        var thrower = new Entity("boss");
        thrower.Transform.Position = new Vector3(6f, -3f, 0f);
        var knife = (ThrowWeapon)BEWeapon.Launch("FlyingKnife", new Vector3(4f, -3f, 0f), -1, new DamageObject(9, thrower) { range = 0.6f })!;
        Seconds(0.6f);
        Assert.True(health.CurrentHp < hp);
        Assert.False(knife.Entity.IsAlive);
    }

    [Fact]
    public void An_enemy_grenade_bursts_on_the_player_not_on_enemies_and_hurts_everyone_in_the_blast()
    {
        // The friend stands between the launch at x 4 and the player, so it is both something to
        // fly past and something within the blast.
        var friend = Spawn("1001", 1.8f, ai: false);
        int hpFriend = Hp(friend), hp = health.CurrentHp;
        var g = (ThrowGrenade)BEWeapon.Launch("EnemyGrenade", new Vector3(4f, -2.8f, 0f), -1, FromAfar(8, type: AttackType.KnockDown))!;
        Seconds(0.2f);
        Assert.True(g.Entity.IsAlive); // flew past the enemy
        Seconds(0.5f);
        Assert.False(g.Entity.IsAlive);
        Assert.True(health.CurrentHp < hp);
        Assert.True(Hp(friend) < hpFriend); // the blast spares nobody
        Assert.NotNull(Find("Explosion"));
    }

    [Fact]
    public void Launching_names_a_missing_or_non_flying_template_in_the_log_and_gives_nothing()
    {
        Assert.Null(BEWeapon.Launch("NoSuchThing", Vector3.Zero, 1, new DamageObject(1, player)));
        Assert.Null(BEWeapon.Launch("BreadPickup", Vector3.Zero, 1, new DamageObject(1, player)));
        Assert.Contains(logs, l => l.Contains("NoSuchThing"));
        Assert.Contains(logs, l => l.Contains("\"BreadPickup\" is not a projectile"));
        // The count is taken a frame later: a pickup refused as a projectile must not stay behind
        // in the world.
        Frames(1);
        Assert.Equal(0, Count("BreadPickup"));
    }

    [Fact]
    public void Time_to_live_counts_from_when_it_is_first_enabled()
    {
        var go = new Entity("ttl");
        // Disabled for 1 s, twice its lifetime, it must not count at all. Once enabled, 0.4 s is
        // short of the 0.5 s and 0.6 s is past it.
        var ttl = go.Add(new TimeToLive { LifeTime = 0.5f, Enabled = false });
        Seconds(1f);
        Assert.True(go.IsAlive);
        ttl.Enabled = true;
        Seconds(0.4f);
        Assert.True(go.IsAlive);
        Seconds(0.2f);
        Assert.False(go.IsAlive);
    }
}
