/*
 * Checks how animation clips drive an enemy's state, blows and movement. The timed tests spawn an
 * enemy with its AI off near the player at (0, -3), run one frame, trigger an attack or a blow by
 * hand, then step the clock and read state, health or velocity. Most expected times come from the
 * clips themselves, so a retimed clip moves the expectation with it.
 */
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Blueprints;
using RumbleRoad.Game.Enemies;

namespace Game.Tests;

public class EnemyAnimatorTests : EnemyTest
{
    [Fact]
    public void An_attack_plays_its_numbered_trigger_and_kind_clip_and_returns_to_idle_when_the_clip_time_is_up()
    {
        var e = Spawn("1004", 3f, ai: false);
        Frames(1);
        e.SetEnemyState(ENEMYSTATE.ATTACK);
        // The attack index counts from zero and the clip names from one, so 2 selects Attack3.
        var role = e.animator!.Attack(2);
        Assert.Equal("1004_Attack3", role.Name);
        Frames(2);
        Assert.Equal("1004_Attack3", EnemyAnim(e));
        // Two frames (about 0.033 s) have already run, so this stops about 0.017 s short of the
        // clip's end; the next 0.1 s carries it past.
        Seconds(role.Length - 0.05f);
        Assert.Equal(ENEMYSTATE.ATTACK, e.enemyState);
        Seconds(0.1f);
        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
    }

    [Fact]
    public void A_blow_during_an_attack_drops_the_attack_end_and_the_hit_clip_end_brings_idle_while_death_never_does()
    {
        var e = Spawn("1002", 1.5f, ai: false);
        Frames(1);
        e.CloseAttack();
        float attackLen = e.animator!.GetAnimationClipLength("1002_Attack1");
        Seconds(0.1f);
        e.Hit(new DamageObject(1, AttackType.SoftPunch, player));
        float hitLen = e.animator.GetAnimationClipLength("1002_Hit");
        Assert.NotEqual(attackLen, hitLen);
        var back = new List<float>();
        float t0 = Clock.Now;
        // Times count from the blow, as no frame runs between Hit and t0. The wait outlasts both
        // clips, so a surviving attack end would have time to show as an extra or mistimed entry.
        e.onStateChanged += s => { if (s == ENEMYSTATE.IDLE) back.Add(Clock.Now - t0); };
        Seconds(MathF.Max(attackLen, hitLen) + 0.3f);
        Assert.Single(back);
        Assert.InRange(back[0], hitLen - 0.02f, hitLen + 0.05f);

        e.animator.Death();
        e.SetEnemyState(ENEMYSTATE.DEATH);
        Seconds(2f);
        Assert.Equal(ENEMYSTATE.DEATH, e.enemyState);
    }

    [Fact]
    public void The_attack_clip_lands_its_blow_at_the_impact_frame_through_Check4Hit()
    {
        var e = Spawn("1001", 1.3f, ai: false);
        Frames(1);
        e.CloseAttack();
        float impact = e.animator!.animator!.Graph!.AnimationClips
            .First(c => c.Name == "1001_Attack1").Events.First(ev => ev.FunctionName == "Check4Hit").Time;
        // Stops 0.03 s before the impact event, then runs to 0.07 s after it.
        Seconds(impact - 0.03f);
        Assert.Equal(100, health.CurrentHp);
        Seconds(0.1f);
        Assert.Equal(100 - e.attackDamage, health.CurrentHp);
    }

    [Theory]
    [InlineData("1001")]
    [InlineData("1002")]
    [InlineData("1003")]
    [InlineData("1004")]
    public void Each_kind_has_its_named_clips_with_blows_at_the_art_impact_after_a_wind_up_and_a_knock_down_longer_than_the_slide(string kind)
    {
        var e = Spawn(kind, 4f, ai: false);
        var c = e.GFX!.Get<Animator>()!.Graph!;
        var clips = c.AnimationClips.ToDictionary(x => x.Name);
        foreach (var n in new[] { "Idle", "Walk", "Attack1", "Attack2", "Attack3", "Hit", "KnockDown", "Death" })
            Assert.True(clips.ContainsKey(kind + "_" + n), kind + "_" + n);
        var art = RumbleRoad.Game.Content.Art.ArtCatalog.Get(kind);
        for (int i = 1; i <= 3; i++)
        {
            var clip = clips[kind + "_Attack" + i];
            var a = art.Clip("Attack" + i);
            // the blow lands on the art's impact frame, and never before the attack could be seen coming
            float blow = clip.Events.Single(ev => ev.FunctionName == "Check4Hit").Time;
            // The art marker is an index into the clip's frames, so the blow must carry that
            // frame's Time.
            Assert.Equal(clip.Frames[a.markers["impact"]].Time, blow, 4);
            Assert.True(blow >= EnemyTemplates.AttackWindUp - 1e-4f, $"{clip.Name} lands after {blow} s");
            Assert.Contains(clip.Events, ev => ev.FunctionName == "PlaySFX");
        }
        var kd = clips[kind + "_KnockDown"];
        // The slide takes about one second, so a clip over 1.2 s outlasts it.
        Assert.True(kd.Length > 1.2f);
        Assert.Contains(kd.Events, ev => ev.FunctionName == "CamShakeSmall");
        Assert.Equal(int.Parse(kind), e.animator!.enemyID);
        var tuning = EnemyTemplates.Get(kind);
        Assert.Equal((tuning.hp, tuning.damage, Tags.Enemy, LayerConst.EnemyLayer),
            (e.Get<HealthSystem>()!.MaxHp, e.attackDamage, e.Entity.Tag, e.Entity.Layer));
    }

    [Fact]
    public void The_lunge_pushes_toward_the_player_and_stops_where_the_blow_lands()
    {
        var e = Spawn("1003", 1.4f, ai: false);
        Frames(1);
        e.CloseAttack();
        var seen = new List<float>();
        // The enemy stands right of the player, so a lunge toward them has negative X velocity.
        for (int i = 0; i < 40; i++) { Frames(1); seen.Add(V(e).X); }
        Assert.Contains(seen, v => v < -1f);
        Assert.Equal(0f, seen[^1]);
    }

    [Fact]
    public void The_players_chest_high_punch_reaches_the_enemy_body()
    {
        var e = Spawn("1001", 1.2f, -3.2f, ai: false);
        Frames(1);
        combat.CombatInputEvent("Punch");
        // Long enough for the punch to land, short enough to still catch the hit reaction. Health
        // comes from the template here, so 26 shifts with either 1001's health or the punch's
        // damage.
        Seconds(0.5f);
        Assert.Equal(ENEMYSTATE.HIT, e.enemyState);
        Assert.Equal(26, e.Get<HealthSystem>()!.CurrentHp);
    }
}
