/*
 * Checks what a blow does to an enemy: the reaction, the knock-down and its end, and both ways of
 * dying. Tests call Hit directly on an enemy whose health they have set, assert what must change
 * within that call, then run frames for what must come later. State changes are traced through
 * onStateChanged, and a score probe on the player records payouts. Handlers are attached before
 * the blow, because the first changes are raised inside Hit.
 */
using System.Numerics;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>An enemy kind that counts the calls its family makes at death.</summary>
public sealed class DeathCountingAI : EnemyAI
{
    public int deadStarts;
    public override void OnDeadStart() => deadStarts++;
}

public class EnemyHitTests : EnemyTest
{
    /// <summary>
    /// Sits on the player entity, where the credit for a kill arrives; xUnit builds a new instance
    /// of the class for each test, so credits start empty.
    /// </summary>
    readonly ScoreProbe _score;

    public EnemyHitTests() => _score = player.Add<ScoreProbe>();

    /// <summary>
    /// Setting the health here keeps the expected numbers independent of the template's tuning.
    /// </summary>
    EnemyAI Victim(float x, int hp)
    {
        var e = Spawn("1001", x, ai: false);
        e.Get<HealthSystem>()!.SetData(hp);
        e.SetTarget2Player();
        return e;
    }

    /// <summary>
    /// Counts the animations in the whole world, so a test compares it with a count taken just
    /// before the blow.
    /// </summary>
    static int Effects() => World.Current.FindAll<Animation2D>().Count;

    [Fact]
    public void A_knock_down_slides_away_from_the_inflictor_for_a_second_then_gets_up_when_its_clip_ends()
    {
        var e = Victim(1f, 30);
        Frames(1);
        var trace = new List<(float t, ENEMYSTATE s)>();
        e.onStateChanged += s => trace.Add((Clock.Now, s));
        float t0 = Clock.Now, x0 = P(e).X;
        e.Hit(new DamageObject(5, AttackType.KnockDown, player));
        // The slide speed is set inside Hit. At 4 units per second for about one second it gives
        // the 3.8 to 4.2 units of travel checked below.
        Assert.Equal(new Vector2(4f, 0f), V(e)); // the player is on the left: away is right
        Until(() => e.enemyState == ENEMYSTATE.IDLE);
        Assert.Equal(new[] { ENEMYSTATE.KNOCKDOWN, ENEMYSTATE.KNOCKDOWNGROUNDED, ENEMYSTATE.IDLE }, trace.Select(x => x.s));
        Assert.InRange(trace[1].t - t0, 0.98f, 1.05f);
        float clip = e.animator!.GetAnimationClipLength("1001_KnockDown");
        Assert.True(clip > 1.2f);
        // Getting up follows the clip's length, not the end of the slide: the enemy lies grounded
        // from about 1 s until the clip is over.
        Assert.InRange(trace[2].t - t0, clip - 0.02f, clip + 0.05f);
        Assert.InRange(P(e).X - x0, 3.8f, 4.2f);
        Assert.Equal(25, e.Get<HealthSystem>()!.CurrentHp);
        Assert.Equal("1001_Idle", EnemyAnim(e)); // on its feet again
    }

    [Theory]
    [InlineData(30, false)]  // another clip tracked while the enemy lies there drops the knock-down's end
    [InlineData(30, true)]   // and the same when the fall was the killing blow
    public void A_knocked_down_enemy_gets_up_or_dies_even_when_another_play_took_the_clips_place(int hp, bool kill)
    {
        var e = Victim(1f, hp);
        Frames(1);
        // The killing case deals the full 30 and the other deals 5, leaving 25.
        e.Hit(new DamageObject(kill ? hp : 5, AttackType.KnockDown, player));
        Frames(20);
        e.animator!.PlayRoleAnimation("1001_Walk");
        float clip = e.animator.GetAnimationClipLength("1001_KnockDown");
        int frames = Until(() => e.enemyState is ENEMYSTATE.IDLE or ENEMYSTATE.DEATH, 600);
        Assert.Equal(kill ? ENEMYSTATE.DEATH : ENEMYSTATE.IDLE, e.enemyState);
        // Until starts counting after 20 frames have run, so they are added back along with one
        // more: a result of 54 gives 75 / 60 = 1.25 s. The enemy may not recover before 1 s, nor
        // later than 0.1 s after the knock-down clip would have ended.
        Assert.InRange((frames + 21) / 60f, 1f, clip + 0.1f);
    }

    [Fact]
    public void A_killing_knock_down_dies_when_the_clip_ends_lying_still_and_pays_out_only_then()
    {
        var go = SpawnTools.Spawn("1001", new Vector3(1f, -3f, 0))!;
        // swap in the counting kind, keeping the template's parts
        var t = go.Get<EnemyAI>()!;
        // Disabled before the counting AI is added, so that two AIs do not drive the same entity.
        t.Enabled = false;
        var e = go.Add(new DeathCountingAI { GFX = t.GFX, Shadow = t.Shadow, enableAI = false, ID = 1001, getScoreValue = 10 });
        WorldObject.Destroy(t);
        e.Get<HealthSystem>()!.SetData(5);
        Frames(1);
        var trace = new List<ENEMYSTATE>();
        e.onStateChanged += trace.Add;
        e.Hit(new DamageObject(10, AttackType.KnockDown, player));
        // OnDeadStart and the KNOCKDEATH state both come within the Hit call, long before the
        // payout.
        Assert.Equal(1, e.deadStarts);
        Assert.Equal(new[] { ENEMYSTATE.KNOCKDOWN, ENEMYSTATE.KNOCKDEATH }, trace);
        // Past the slide of about one second but before the end of the clip, so the enemy is
        // grounded and nothing has been paid yet.
        Seconds(1.05f);
        Assert.Equal(ENEMYSTATE.KNOCKDOWNGROUNDED, e.enemyState);
        Assert.Empty(_score.credits);
        Until(() => e.enemyState == ENEMYSTATE.DEATH);
        Assert.Equal(new[] { 10 }, _score.credits);
        Seconds(0.3f);
        Assert.Equal("1001_Lying", EnemyAnim(e)); // no death clip: it stays where it fell
        Assert.Equal(1, e.deadStarts);
    }

    [Fact]
    public void Any_other_killing_blow_plays_death_at_once_pays_and_drops_and_removes_the_enemy_about_3_2_s_later()
    {
        var w = Wave(1f, 5f, 6f);
        // Wave has already handed out tactics under the earlier settings, so they must be assigned
        // again after the limit drops to one. That leaves the single slot with w[0], to be passed
        // on when it dies.
        EnemyManager.settings = new GameSettings { MaxAttackers = 1 };
        EnemyManager.SetEnemyTactics();
        var e = w[0];
        e.spawnItemTemplate = "HitEffect";
        var dropped = new List<Entity>();
        Enemy.onItemDropped += dropped.Add;
        var destroyed = new List<Entity>();
        Enemy.OnUnitDestroy += destroyed.Add;
        e.Get<HealthSystem>()!.SetData(5);
        Frames(1);
        float t0 = Clock.Now;
        e.Hit(new DamageObject(8, AttackType.SoftPunch, player));
        // No frame has run since the blow: state, AI switch, score, drop and registry must all
        // change inside Hit.
        Assert.Equal((ENEMYSTATE.DEATH, false), (e.enemyState, e.enableAI));
        Assert.Equal(new[] { 10 }, _score.credits);
        Assert.Single(dropped);
        Assert.DoesNotContain(e.Entity, EnemyManager.enemyList);
        Assert.Equal(ENEMYTACTIC.ENGAGE, w[1].enemyTactic); // the slot passes on at death
        Frames(2);
        Assert.Equal("1001_Death", EnemyAnim(e));

        e.Hit(new DamageObject(8, AttackType.SoftPunch, player)); // the dead ignore blows
        Assert.Single(_score.credits);

        var body = e.GFX!.Get<SpriteView>()!;
        bool blinked = false;
        // The condition also samples the sprite each frame, so one frame with it disabled is
        // enough to prove the blink. The limit of 400 frames is about 6.7 s, twice the expected
        // wait.
        Until(() => { blinked |= !body.Enabled; return destroyed.Count > 0; }, 400);
        Assert.True(blinked);
        Assert.InRange(Clock.Now - t0, 3.0f, 3.4f);
        Assert.Same(e.Entity, destroyed[0]);
        Frames(1);
        Assert.False(e.Entity.IsAlive);
    }

    [Fact]
    public void A_hit_plays_the_reaction_faces_the_target_and_a_projectile_shows_no_spark_but_sounds()
    {
        var audio = new SilentAudio();
        AudioSystem.Output = audio;
        // The clip must be registered under this name for the hit sound to be counted in Heard.
        new Entity("AudioPlayer").Add<AudioPlayer>().AudioList.Add(new AudioItem("PunchHit", 1f, new SoundClip("PunchHit", new short[10])));
        var e = Victim(-1f, 30);
        Frames(1);
        int sparks = Effects();
        e.Hit(new DamageObject(3, AttackType.SoftPunch, player));
        // The enemy stands at -1 with the player at 0, so facing its target means Right; health is
        // 30 - 3 = 27.
        Assert.Equal((ENEMYSTATE.HIT, DIRECTION.Right, 27), (e.enemyState, e.getCurrentDirection(), e.Get<HealthSystem>()!.CurrentHp));
        Assert.Equal(sparks + 1, Effects());
        var knife = new Entity("knife") { Tag = Tags.Projectile };
        e.Hit(new DamageObject(3, AttackType.SoftPunch, knife)); // in HIT it can be struck again at once
        // No frame runs between the two blows, so the first spark cannot expire and hide a second
        // one.
        Assert.Equal(sparks + 1, Effects());
        Assert.Equal(2, audio.Heard.Count(p => p.Clip == "PunchHit"));
        Assert.Equal(24, e.Get<HealthSystem>()!.CurrentHp);
    }

    [Fact]
    public void While_down_a_second_blow_is_dropped_and_an_invulnerable_enemy_reacts_without_losing_health()
    {
        var e = Victim(1f, 30);
        Frames(1);
        e.Hit(new DamageObject(5, AttackType.KnockDown, player));
        // Ten frames are about 0.17 s, well inside the slide. If either later blow counted, health
        // would read 20 or less instead of 25.
        Frames(10);
        e.Hit(new DamageObject(5, AttackType.KnockDown, player));
        e.Hit(new DamageObject(5, AttackType.SoftPunch, player));
        Assert.Equal((25, ENEMYSTATE.KNOCKDOWN), (e.Get<HealthSystem>()!.CurrentHp, e.enemyState));

        var tough = Victim(-1f, 30);
        tough.Get<HealthSystem>()!.invulnerable = true;
        // The damage far exceeds the 30 health, so only invulnerability can explain survival,
        // while the HIT state shows the reaction still runs.
        tough.Hit(new DamageObject(500, AttackType.SoftPunch, player));
        Assert.Equal((30, ENEMYSTATE.HIT), (tough.Get<HealthSystem>()!.CurrentHp, tough.enemyState));
    }
}
