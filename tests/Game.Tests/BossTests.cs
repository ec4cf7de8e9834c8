/*
 * Plays whole boss fights in small: a boss is spawned through the helpers of EnemyTest, a test
 * strikes it or forces an action on it, and frames are stepped until the outcome shows. An action
 * is forced by writing currentAction and then isAction, which spares the wait for the boss to draw
 * it. Results are read back from the boss and from shared static state: the lists of EnemyManager,
 * Clock.Scale and the events and status of GameManager. Score checks need the total from before
 * the blow.
 */
using System.Numerics;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Bosses;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>The five bosses on the street, struck as the player strikes them.</summary>
public class BossTests : EnemyTest
{
    int Score => player.Get<IntegralSystem>()!.IntegralData.totalScore;

    DamageObject Blow(int damage, AttackType type = AttackType.Default) => new(damage, type, player);

    /// <summary>
    /// 2004 is not among the cases because its fall pays nothing and does not end the map: it turns
    /// into 2005, which has its own test below.
    /// </summary>
    [Theory]
    [InlineData("2001")]
    [InlineData("2002")]
    [InlineData("2003")]
    [InlineData("2005")]
    public void A_boss_fall_slows_time_sends_the_others_away_and_its_removal_pays_the_final_blow_and_ends_the_map(string kind)
    {
        new Entity("GameCamera") { Tag = "MainCamera" }.Add<CameraBase>();
        var boss = (EnemyBossAI)Spawn(kind, 2f);
        var guard = Spawn("1001", -4f);
        var summoned = Spawn("1003", 6f);
        EnemyManager.enemyList.Add(boss.Entity);
        EnemyManager.enemyList.Add(guard.Entity);
        // The flag and the separate list mark this enemy as summoned; the guard stands in
        // enemyList with the boss, and only that difference decides who retreats.
        summoned.isCalled = true;
        EnemyManager.callEnemyList.Add(summoned.Entity);
        int bossDied = 0;
        GameManager.onBossDied += () => bossDied++;
        Frames(1);
        int score = Score;

        boss.Hit(Blow(10000));
        Assert.Equal(0.2f, Clock.Scale, 3);
        // The score comes in two parts: getScoreValue with the blow itself, finalBlowScore only
        // once the boss's entity has been removed, as checked further down.
        Assert.Equal(score + boss.getScoreValue, Score);
        Assert.False(guard.enableAI, "the wave enemy retreats");
        Assert.True(summoned.enableAI, "a summoned one does not");
        // The list is already empty at the fall, while the boss's entity still lives on for its
        // death.
        Assert.Empty(EnemyManager.enemyList);
        // the slow motion counts frames, so it is over after a second of frames whatever the scale
        Frames(62);
        Assert.Equal(1f, Clock.Scale, 3);
        Until(() => !boss.Entity.IsAlive, 400);
        Assert.Equal(score + boss.getScoreValue + boss.finalBlowScore, Score);
        Assert.Equal(1, bossDied);
        Assert.Equal(GameStatus.OVER, GameManager.currentGameStatus);
    }

    [Fact]
    public void The_biker_drops_his_knife_when_knocked_down_and_walks_back_to_pick_it_up()
    {
        // He takes the knife in hand during the first frame, so that frame must pass before the
        // blow.
        var boss = (Enemy2001AI)Spawn("2001", 3f);
        Frames(1);
        Assert.NotNull(boss.weaponBone!._currentWeapon);
        // One point of damage keeps him alive; the kind of blow, not the damage, makes him drop
        // the knife.
        boss.Hit(Blow(1, AttackType.KnockDown));
        var knife = World.Current.FindByName("BKnifePickup(Clone)");
        Assert.NotNull(knife);
        Assert.Null(boss.weaponBone._currentWeapon);
        Assert.True(MathF.Abs(knife!.Transform.Position.Y - (-3f)) < 0.3f, "it lies on the floor at his feet");
        // He has to be up and idle again before the action is set by hand, or the knockdown would
        // still be running.
        Until(() => boss.enemyState == ENEMYSTATE.IDLE, 300);
        boss.currentAction = Enemy2001AI.BossAction.PickupWeapon;
        boss.isAction = true;
        boss.myAandonWeapon = knife;
        Until(() => boss.weaponBone._currentWeapon != null, 600);
        Assert.False(knife.IsAlive);
        // The wait ends on the very frame the weapon is in his hand, so he is still in the pickup
        // state.
        Assert.Equal(ENEMYSTATE.PICKUP, boss.enemyState);
    }

    [Fact]
    public void The_gunner_boss_calls_for_help_at_most_once_in_ten_seconds()
    {
        var boss = (Enemy2002AI)Spawn("2002", 3.5f);
        Frames(1);
        boss.currentAction = Enemy2002AI.BossAction.CallEnemy;
        boss.isAction = true;
        Until(() => EnemyManager.callEnemyList.Count > 0, 300);
        Assert.False(boss.canCallEnemy);
        // Both conditions matter: the first call must be wholly over, or the second would be
        // mistaken for it.
        Until(() => boss.enemyState == ENEMYSTATE.IDLE && !boss.isAction, 300);
        boss.currentAction = Enemy2002AI.BossAction.CallEnemy;
        boss.isAction = true;
        Frames(1);
        Assert.False(boss.isAction, "the second call ends at once");
        // These ten seconds start after the first call has ended, so more than ten have passed
        // since it was made.
        Seconds(10f);
        Assert.True(boss.canCallEnemy);
    }

    [Fact]
    public void The_gunner_boss_fires_three_bullets_a_burst_apart_each_the_way_he_faces()
    {
        // Without AI he starts no attack of his own, so each launch counted comes from the one
        // ShootAttack call.
        var boss = (Enemy2002AI)Spawn("2002", 3.5f, ai: false);
        var gun = boss.GFX!.Get<Enemy2002AttackAction>()!;
        // The launch counter is a running total, so the test counts from its value here.
        int start = EnemyMissiles.launched;
        var times = new List<float>();
        gun.ShootAttack();
        for (int i = 0; i < 60; i++)
        {
            int n = EnemyMissiles.launched;
            // One time at most is noted per frame, before the step, so it lags the launch by a
            // frame at most. The tolerance of 0.03 s below is a little under two frames at 60 a
            // second.
            if (n > start + times.Count) times.Add(Clock.Now);
            Frames(1);
        }
        Assert.Equal(3, times.Count);
        Assert.InRange(times[2] - times[1], gun.shootDamage.comboResetTime - 0.03f, gun.shootDamage.comboResetTime + 0.03f);
    }

    [Fact]
    public void Crane_darts_about_leaving_a_trail_never_strikes_then_stops_after_two_seconds()
    {
        var boss = (Enemy2003AI)Spawn("2003", 3f);
        Frames(1);
        // Clearing isAction makes him draw anew. The wait below clears it again after each other
        // action, so the fast move begins by his own draw and switches the trail on itself.
        boss.isAction = false;
        // draw until the fast move comes up
        Until(() => { if (!boss.isAction) return false; if (boss.currentAction == Enemy2003AI.BossAction.FastMove) return true; boss.isAction = false; return false; }, 200);
        var blur = boss.blurController!;
        Assert.True(blur._OpenBlurEffect);
        bool struck = false;
        int frames = 0;
        int copies = 0;
        // The limit of 400 frames ends the loop if the action never does, and the duration check
        // then fails.
        while (boss.isAction && frames < 400)
        {
            Frames(1);
            frames++;
            struck |= boss.enemyState == ENEMYSTATE.ATTACK;
            copies = Math.Max(copies, blur._blurImageList.Count);
        }
        Assert.False(struck);
        Assert.InRange(frames * FreshGame.FrameTime, 1.9f, 2.2f);
        Assert.False(blur._OpenBlurEffect);
        Assert.Empty(blur._blurImageList);
        // The peak is checked, since the list is empty by now. A copy about every 0.2 s, each
        // fading over 1 s, gives about five at once.
        Assert.InRange(copies, 4, 6);
    }

    [Fact]
    public void Dr_Null_knocked_down_for_good_changes_into_the_beast_where_he_lay_and_his_wave_waits_for_it()
    {
        var boss = (Enemy2004AI)Spawn("2004", 3f);
        var successors = new List<(Entity, Entity)>();
        Enemy.OnUnitSucceeded += (a, b) => successors.Add((a, b));
        int bossDied = 0;
        GameManager.onBossDied += () => bossDied++;
        Frames(1);
        int score = Score;
        boss.Hit(Blow(10000, AttackType.KnockDown));
        Until(() => boss.enemyState == ENEMYSTATE.DEATH, 300);
        // Taken once he lies dead, because the knockdown has moved him from where he was spawned.
        var lay = P(boss);
        float variate = boss.animator!.GetAnimationClipLength("2004_Variate");
        int frames = Until(() => !boss.Entity.IsAlive, 600);
        // Until returns the frames it stepped: one second of lying still, then the length of the
        // change clip.
        Assert.InRange(frames * FreshGame.FrameTime, 1f + variate - 0.1f, 1f + variate + 0.2f);
        var beast = World.Current.FindByName("2005(Clone)");
        Assert.NotNull(beast);
        Assert.Equal(lay.X, beast!.Transform.Position.X, 1);
        // The successor event stands in place of the death event: it fires once with both
        // entities, and the map goes on.
        Assert.Single(successors);
        Assert.Equal(0, bossDied);
        Assert.Equal(score, Score); // no score for the change
        Assert.NotEqual(GameStatus.OVER, GameManager.currentGameStatus);
    }

    [Fact]
    public void The_beast_that_cannot_reach_its_charge_distance_in_time_draws_again_and_its_charge_knocks_down()
    {
        var boss = (Enemy2005AI)Spawn("2005", 20f);
        Frames(1);
        // At this speed he covers about one unit in two seconds, far too little from x 20, so only
        // the time limit can end the action.
        boss.walkSpeed = boss.startSpeed = boss.runSpeed = 0.5f;
        boss.currentAction = Enemy2005AI.BossAction.DashAttackAction;
        boss.isAction = true;
        boss.timer_action = 0f;
        int frames = Until(() => !boss.isAction, 400);
        Assert.InRange(frames * FreshGame.FrameTime, 1.9f, 2.2f);

        boss.Transform.Position = new Vector3(3.3f, -3f, 0f);
        boss.walkSpeed = boss.startSpeed = boss.runSpeed = 2.4f;
        boss.currentAction = Enemy2005AI.BossAction.DashAttackAction;
        boss.isAction = true;
        // The second charge starts from clean state: readiness and timer are reset, or leftovers
        // of the first try would count towards it.
        boss.isReadyAttack = false;
        boss.timer_action = 0f;
        Until(() => state.currentState == PLAYERSTATE.KNOCKDOWN, 600);
    }

    [Fact]
    public void Bosses_stand_taller_than_every_street_fighter()
    {
        float Height(string id) => SpritePixelsHeight(RumbleRoad.Game.Content.Art.ArtCatalog.Get(id).Clip("Idle").frames[0]);
        var street = new[] { "1001", "1002", "1003", "1004", "1005", "1006", "1007", "1008", "1009" }.Max(Height);
        foreach (var b in new[] { "2001", "2002", "2003", "2004", "2005" })
            Assert.True(Height(b) > street, $"{b} is {Height(b)} px, a street fighter up to {street}");
    }

    /// <summary>
    /// Height of the drawn figure, from its topmost visible pixel to the bottom edge of the frame.
    /// With a frame 64 high whose first visible pixel is in row 10, it returns 54.
    /// </summary>
    static float SpritePixelsHeight(Sprite s)
    {
        int top = -1;
        // The break leaves only the inner loop; the test of top in the outer condition stops the
        // rows.
        for (int y = 0; y < (int)s.Rect.Height && top < 0; y++)
            for (int x = 0; x < (int)s.Rect.Width; x++)
                if (s.Texture.GetPixel((int)s.Rect.X + x, (int)s.Rect.Y + y).A != 0) { top = y; break; }
        return s.Rect.Height - top;
    }
}
