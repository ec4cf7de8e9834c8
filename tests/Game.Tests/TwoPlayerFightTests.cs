using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>Two heroes in one fight, played through both players' keys: who the enemies fight, the camera, a fall and a relive.</summary>
public class TwoPlayerFightTests : PlayedGameTest
{
    Entity second = null!;

    /// <summary>A run with the second player joined, both at given places along the street from the first hero's start.</summary>
    void PlayTwo(float secondDx = 4f, bool invulnerable = true)
    {
        Play();
        // the stage's story areas are left out: these fights happen where a scene would start
        foreach (var t in World.Current.FindAll<BGEventTrigger>()) t.isTriggered = true;
        second = Players.Join(2)!;
        Frames(2);
        var p = player.Transform.Position;
        second.Transform.Position = p + new Vector3(secondDx, 0f, 0f);
        health.invulnerable = invulnerable;
        second.Get<HealthSystem>()!.invulnerable = invulnerable;
        Frames(1);
    }

    EnemyAI Foe(Vector3 at, string kind = "1001")
    {
        var e = SpawnTools.Spawn(kind, at)!.Get<EnemyAI>()!;
        EnemyManager.enemyList.Add(e.Entity);
        EnemyManager.SetEnemyTactics();
        return e;
    }

    /// <summary>A lethal blow, dealt as soon as the hero can take one (not while he reels from another).</summary>
    static void Kill(Entity hero, Entity by)
    {
        var hs = hero.Get<HealthSystem>()!;
        hs.invulnerable = false;
        for (int i = 0; i < 180 && !hero.Get<PlayerCombat>()!.isDead; i++)
        {
            hero.CallByName("Hit", (object)new DamageObject(hs.MaxHp * 10, AttackType.KnockDown, by));
            if (!hero.Get<PlayerCombat>()!.isDead) Frames(1);
        }
    }

    [Fact]
    public void Each_enemy_fights_the_nearer_hero_and_turns_to_the_one_that_strikes_it()
    {
        PlayTwo(secondDx: 5f);
        var p1 = player.Transform.Position;
        var p2 = second.Transform.Position;
        var byFirst = Foe(p1 + new Vector3(-1.6f, 0f, 0f));
        var bySecond = Foe(p2 + new Vector3(1.6f, 0f, 0f));
        Seconds(0.5f);
        Assert.Same(player, byFirst.target);
        Assert.Same(second, bySecond.target);

        // one between them, nearer the second: the first player punches it
        second.Transform.Position = p1 + new Vector3(2.2f, 0f, 0f);
        var between = Foe(p1 + new Vector3(1.3f, 0f, 0f));
        Frames(2);
        Assert.Same(second, between.target);
        move.LookToDir(DIRECTION.Right);
        for (int i = 0; i < 3 && !ReferenceEquals(between.target, player); i++) { Tap(InputKey.Z); Seconds(0.4f); }
        Assert.Same(player, between.target);
        // it answers the one who struck it for a while, though the other stands nearer
        Seconds(EnemyActions.StruckMemory * 0.5f);
        Assert.Same(player, between.target);
    }

    [Theory]
    [InlineData("1006")] // a knife thrower: its knives leave the way it faces
    [InlineData("1005")] // a gunner
    [InlineData("2001")] // a boss
    public void Self_directed_enemies_and_bosses_face_and_fight_the_hero_beside_them(string kind)
    {
        PlayTwo(secondDx: 7f);
        // beyond the second player, facing away from the first: it must turn to the one beside it
        var e = Foe(second.Transform.Position + new Vector3(-2.5f, 0f, 0f), kind);
        Seconds(0.6f);
        Assert.Same(second, e.target);
        Assert.Equal(DIRECTION.Right, e.getCurrentDirection());
    }

    [Theory]
    [InlineData(true)]  // his hero removed
    [InlineData(false)] // his hero switched off
    public void When_the_second_player_leaves_his_enemies_turn_to_the_first(bool removed)
    {
        PlayTwo(secondDx: 6f);
        EnemyManager.settings = new GameSettings { MaxAttackers = 1 };
        var foe = Foe(second.Transform.Position + new Vector3(1.6f, 0f, 0f));
        Seconds(0.5f);
        Assert.Same(second, foe.target);
        if (removed) Entity.Destroy(second); else second.SetOn(false);
        Seconds(1f);
        Assert.Equal(1, Players.Count);
        Assert.Same(player, foe.target);
        Assert.Equal(ENEMYTACTIC.ENGAGE, foe.enemyTactic);
    }

    [Fact]
    public void A_swing_at_the_far_hero_lands_on_the_one_standing_in_front_in_reach()
    {
        PlayTwo(secondDx: 3.5f, invulnerable: false);
        var foe = Foe(player.Transform.Position + new Vector3(4.4f, 0f, 0f));
        foe.enableAI = false;
        // it means the first hero, beyond the second, who stands in its reach
        second.Transform.Position = foe.Transform.Position + new Vector3(-0.9f, 0f, 0f);
        player.Transform.Position = foe.Transform.Position + new Vector3(-3.5f, 0f, 0f);
        foe.TargetHero(player);
        var hp2 = second.Get<HealthSystem>()!;
        int before = hp2.CurrentHp, first = health.CurrentHp;
        foe.CloseAttack();
        Seconds(1.2f);
        Assert.True(hp2.CurrentHp < before, "the blow lands on the hero in front");
        Assert.Equal(first, health.CurrentHp);
    }

    [Fact]
    public void The_attacker_limit_is_per_hero_and_the_extra_attackers_go_to_the_other_one()
    {
        PlayTwo(secondDx: 6f);
        EnemyManager.settings = new GameSettings { MaxAttackers = 1 };
        var p1 = player.Transform.Position;
        var crowd = new[] { Foe(p1 + new Vector3(-2f, 0f, 0f)), Foe(p1 + new Vector3(-3f, 0f, 0f)), Foe(p1 + new Vector3(-4f, 0f, 0f)), Foe(p1 + new Vector3(-5f, 0f, 0f)) };
        var struck = new HashSet<Entity>();
        foreach (var e in crowd) e.onStateChanged += s => { if (s == ENEMYSTATE.ATTACK && e.target != null) struck.Add(e.target); };
        Seconds(6f);
        int EngagedOn(Entity hero) => crowd.Count(e => e.enemyTactic == ENEMYTACTIC.ENGAGE && ReferenceEquals(e.target, hero));
        Assert.Equal(1, EngagedOn(player));
        Assert.Equal(1, EngagedOn(second));
        Assert.Equal(2, crowd.Count(e => e.enemyTactic == ENEMYTACTIC.KEEPMEDIUMDISTANCE));
        Assert.Contains(player, struck);
        Assert.Contains(second, struck);
    }

    [Theory]
    [InlineData(true)]   // coins enough: the fallen one gets up
    [InlineData(false)]  // coins short: he stays down, the purse untouched
    public void One_falls_the_other_fights_on_and_the_fallen_one_relives_with_his_own_key(bool coinsEnough)
    {
        PlayTwo(secondDx: 3f);
        var foe = Foe(player.Transform.Position + new Vector3(-1.5f, 0f, 0f));
        Seconds(0.5f);
        Assert.Same(player, foe.target);
        Kill(player, foe.Entity);
        Frames(2);

        Assert.True(combat.isDead);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.Equal(1, Players.StandingCount);
        Seconds(0.5f);
        Assert.Same(second, foe.target);
        // the other one still answers his keys
        float x2 = second.Transform.Position.X;
        Press(InputKey.D); Seconds(0.3f); Release(InputKey.D);
        Assert.True(second.Transform.Position.X > x2 + 0.3f, "the partner walks on");

        var score = player.Get<IntegralSystem>()!;
        int price = UIManager.ReliveFor(combat);
        score.IntegralData.Coin = coinsEnough ? price + 5 : price - 1;
        int coins = score.IntegralData.Coin, lives = combat.reliveCount;
        Tap(InputKey.Z); // too soon: the fall is seen first
        Assert.True(combat.isDead);
        Seconds(UIManager.ReliveAfter + 0.2f);
        Assert.NotSame(UIManager.Instance!.relivePanelUI, UIManager.Instance.currentPanel);
        // the foot of the view tells the fallen player what his punch buys
        var tip = World.Current.FindFirst<UIReliveTip>()!.tip!;
        Assert.True(tip.Entity.IsOn);
        Assert.Equal(coinsEnough ? $"PLAYER 1: PUNCH FOR ONE MORE LIFE ({price} COINS)" : $"PLAYER 1 IS DOWN: ONE MORE LIFE COSTS {price} COINS", tip.Content);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Tap(InputKey.Z);
        Frames(2);
        Assert.Equal(!coinsEnough, combat.isDead);
        Assert.Equal(coinsEnough ? coins - price : coins, score.IntegralData.Coin);
        Assert.Equal(coinsEnough ? lives + 1 : lives, combat.reliveCount);
        Assert.Equal(coinsEnough ? 2 : 1, Players.StandingCount);
        Frames(1);
        Assert.Equal(!coinsEnough, tip.Entity.IsOn);
    }

    [Fact]
    public void The_run_stops_only_when_both_are_down_and_the_question_is_for_the_last_to_fall()
    {
        PlayTwo(secondDx: 3f);
        var foe = Foe(player.Transform.Position + new Vector3(-1.5f, 0f, 0f));
        Kill(second, foe.Entity);
        Seconds(2.5f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.True(second.Get<PlayerCombat>()!.isDead, "second down");
        Kill(player, foe.Entity);
        Frames(2);
        Assert.True(combat.isDead, "first down");
        Assert.Equal(GameStatus.OVER, GameManager.currentGameStatus);
        Seconds(2.5f);
        Assert.Same(UIManager.Instance!.relivePanelUI, UIManager.Instance.currentPanel);
        Assert.Same(player, UIRelivePanel.Instance!.currentDeathPlayer);
        // the enemies keep their distance while nobody stands
        Assert.Equal(ENEMYTACTIC.KEEPMEDIUMDISTANCE, foe.enemyTactic);

        // the relive bought there puts the first back in the fight; the second still lies, and the line says so
        UIRelivePanel.Instance.ReliveHandle("true");
        Frames(2);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.False(combat.isDead);
        Assert.True(second.Get<PlayerCombat>()!.isDead);
        var tip = World.Current.FindFirst<UIReliveTip>()!.tip!;
        Assert.True(tip.Entity.IsOn);
        Assert.StartsWith("PLAYER 2", tip.Content);
    }

    [Fact]
    public void The_camera_holds_while_the_players_stand_at_either_edge_and_moves_on_when_both_go_ahead()
    {
        PlayTwo(secondDx: 0f);
        var cam = Camera.Active!;
        // the second player stays at the left edge, the first walks to the right one
        second.Transform.Position = new Vector3(cam.Transform.Position.X - cam.HalfWidth + 1f, player.Transform.Position.Y - 0.8f, 0f);
        Press(InputKey.Right);
        Seconds(4f);
        float held = cam.Transform.Position.X;
        Seconds(1f);
        Assert.Equal(held, cam.Transform.Position.X, 2);
        foreach (var h in new[] { player, second })
        {
            var s = cam.WorldToScreen(h.Transform.Position);
            Assert.InRange(s.X, 0f, GameView.Width);
        }
        Assert.True(cam.WorldToScreen(player.Transform.Position).X > GameView.Width * 0.8f, "the first player stands at the right edge");
        Assert.True(cam.WorldToScreen(second.Transform.Position).X < GameView.Width * 0.2f, "the second one was not dragged along");

        Press(InputKey.D);
        Seconds(1.5f);
        Release(InputKey.D);
        Release(InputKey.Right);
        Assert.True(cam.Transform.Position.X > held + 1f, "both go ahead: the view moves on");
        foreach (var h in new[] { player, second })
            Assert.InRange(cam.WorldToScreen(h.Transform.Position).X, 0f, GameView.Width);
    }

    [Fact]
    public void A_player_joining_mid_wave_draws_attackers_of_his_own_and_both_stay_in_view()
    {
        Play(stage: 2, waves: true);
        health.invulnerable = true;
        EnemyManager.settings = new GameSettings { MaxAttackers = 1 };
        // walk into the first wave, reading any scene on the way, until enemies come for the player
        Press(InputKey.Right);
        for (int i = 0; i < 60 * 20 && EnemyManager.GetActiveEnemyList().Count(e => e.Get<EnemyAI>() is { isDead: false }) < 2; i++)
        {
            if (!RumbleRoad.Game.Story.DialogueSystem.IsComplete()) Tap(InputKey.Z);
            else Frames(1);
        }
        Release(InputKey.Right);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        int max = EnemyManager.MaxEnemyAttacking();
        Assert.True(EnemyManager.GetActiveEnemyList().Count > max, "a wave larger than one hero's attackers");

        second = Players.Join(2)!;
        second.Get<HealthSystem>()!.invulnerable = true;
        var cam = Camera.Active!;
        var swungAt = new HashSet<Entity>();
        int most = 0;
        for (int f = 0; f < 60 * 8; f++)
        {
            Frames(1);
            foreach (var g in EnemyManager.GetActiveEnemyList())
                if (g.Get<EnemyAI>() is { enemyState: ENEMYSTATE.ATTACK, target: { } t }) swungAt.Add(t);
            foreach (var h in new[] { player, second })
            {
                most = Math.Max(most, EnemyManager.GetActiveEnemyList().Count(g => g.Get<EnemyAI>() is { enemyTactic: ENEMYTACTIC.ENGAGE, enemyTacticType: ENEMYTACTICTYPE.ENEMYMANAGER } e && ReferenceEquals(e.target, h)));
                Assert.InRange(cam.WorldToScreen(h.Transform.Position).X, 0f, GameView.Width);
            }
        }
        Assert.Contains(second, swungAt);
        Assert.Contains(player, swungAt);
        Assert.InRange(most, 1, max);
    }

    [Fact]
    public void The_walk_to_the_next_stage_brings_the_partner_along_and_he_starts_it_beside_the_first()
    {
        Play(stage: 0, waves: true);
        second = Players.Join(2)!;
        Frames(2);
        var waves = EnemyWaveSystem.Instance!;
        foreach (var node in waves.waves.ToArray())
            foreach (var e in node.myWave!.EnemyList.ToArray()) { e.Get<Enemy>()!.DestroyUnit(); Frames(1); }
        // both walk on (the view moves only as far as both go); the scene at the street's end walks them off
        Press(InputKey.Right);
        Press(InputKey.D);
        for (int i = 0; i < 60 * 40 && GlobalData.stageID == 0; i++)
        {
            if (!RumbleRoad.Game.Story.DialogueSystem.IsComplete()) Tap(InputKey.Z);
            else Frames(1);
        }
        Release(InputKey.Right);
        Release(InputKey.D);
        for (int i = 0; i < 60 * 10 && GameManager.currentGameStatus != GameStatus.GAME; i++)
        {
            if (!RumbleRoad.Game.Story.DialogueSystem.IsComplete()) Tap(InputKey.Z);
            else Frames(1);
        }
        Assert.Equal(1, GlobalData.stageID);
        var p1 = player.Transform.Position;
        var p2 = second.Transform.Position;
        // a step behind him, or beside him where the view's edge holds them both
        Assert.InRange(p1.X - p2.X, 0f, 2.5f);
        Assert.True(MathF.Abs(p1.Y - p2.Y) > 0.3f, "on a line of his own");
        var cam = Camera.Active!;
        Assert.InRange(cam.WorldToScreen(p2).X, 0f, GameView.Width);
    }

    [Fact]
    public void A_story_walk_brings_the_partner_to_his_place_beside_the_first_hero()
    {
        PlayTwo(secondDx: -3f);
        var goal = player.Transform.Position + new Vector3(3f, 0f, 0f);
        var walk = UIManager.Instance!.StartRoutine(AutoWalk.MovePlayerToTaget(goal, null));
        Seconds(4f);
        Assert.True(walk.IsDone);
        Assert.InRange(Vector3.Distance(player.Transform.Position, goal), 0f, 0.2f);
        Assert.InRange(Vector3.Distance(second.Transform.Position, AutoWalk.PartnerPoint(goal)), 0f, 0.4f);
    }
}
