using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Wiring;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>A crowd as the player sees it: spread over the floor, the engaging ones at the player's line.</summary>
public class CrowdTests : PlayedGameTest
{
    readonly ITestOutputHelper _out;
    public CrowdTests(ITestOutputHelper output) => _out = output;

    EnemyAI[] Crowd(params float[] dxs)
    {
        var list = new EnemyAI[dxs.Length];
        for (int i = 0; i < dxs.Length; i++)
        {
            list[i] = SpawnTools.Spawn("1001", player.Transform.Position + new Vector3(dxs[i], 0f, 0f))!.Get<EnemyAI>()!;
            EnemyManager.enemyList.Add(list[i].Entity);
        }
        EnemyManager.SetEnemyTactics();
        return list;
    }

    static bool Overlap(EnemyAI a, EnemyAI b) =>
        MathF.Abs(a.Transform.Position.X - b.Transform.Position.X) < 0.8f && MathF.Abs(a.Transform.Position.Y - b.Transform.Position.Y) < 0.5f;

    [Theory]
    [InlineData(1, new[] { 3f, 4f, 5f, 6f })]          // one attacker, three waiting on the same side
    [InlineData(2, new[] { 3f, 3.5f, 4f, -3f, -4f })]  // both sides at once
    public void Waiting_enemies_spread_over_the_floor_and_the_engaging_ones_still_attack(int attackers, float[] dxs)
    {
        Play();
        health.invulnerable = true;
        EnemyManager.settings = new GameSettings { MaxAttackers = attackers };
        var crowd = Crowd(dxs);
        var attacked = new HashSet<EnemyAI>();
        foreach (var e in crowd) e.onStateChanged += s => { if (s == ENEMYSTATE.ATTACK) attacked.Add(e); };
        int longest = 0, run = 0;
        for (int f = 0; f < 60 * 8; f++)
        {
            Frames(1);
            if (f < 60 * 3) continue;   // time to walk to their places
            bool any = false;
            for (int i = 0; i < crowd.Length; i++)
                for (int j = i + 1; j < crowd.Length; j++)
                    if (crowd[i].enemyTactic != ENEMYTACTIC.ENGAGE && crowd[j].enemyTactic != ENEMYTACTIC.ENGAGE && Overlap(crowd[i], crowd[j])) any = true;
            run = any ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        Assert.True(longest < 20, $"two waiting enemies stood on one another for {longest} frames");

        var py = player.Transform.Position.Y;
        float px = player.Transform.Position.X;
        for (int i = 0; i < crowd.Length; i++)
        {
            var e = crowd[i];
            bool engage = i < attackers;
            Assert.Equal(engage ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE, e.enemyTactic);
            if (engage) Assert.Contains(e, attacked);
            else
            {
                Assert.DoesNotContain(e, attacked);
                // the distance along the street is the tactic's, a step farther for a line behind another on
                // the same side of the player's, so that no waiting figure stands inside another
                float farther = EnemyManager.WaitingPlace(e.Entity, player).farther;
                Assert.InRange(MathF.Abs(e.Transform.Position.X - px), e.midRangeDistance + farther - 0.3f, e.midRangeDistance + farther + 0.3f);
                Assert.True(MathF.Abs(e.Transform.Position.Y - py) > 0.5f, $"enemy {i} waits on the player's line");
                Assert.InRange(e.Transform.Position.Y, EnemyManager.BandBottom - 0.1f, EnemyManager.BandTop + 0.1f);
            }
        }
    }

    // Drawn over one another: closer along the street than 0.6 of a body (about 0.5 units) and closer in
    // depth than a quarter unit, where the back figure's head hardly shows over the front one's.
    const float OverlapX = 0.5f, OverlapY = 0.25f;
    // a moment: two passing each other is fine, standing so is not
    const int Moment = 18;

    static bool Covers(EnemyAI a, EnemyAI b, float px)
    {
        var (pa, pb) = (a.Transform.Position, b.Transform.Position);
        return pa.X >= px == pb.X >= px && MathF.Abs(pa.X - pb.X) < OverlapX && MathF.Abs(pa.Y - pb.Y) < OverlapY;
    }

    /// <summary>One frame of the count: the runs of frames each pair has stood drawn over one another; whether one is past a moment.</summary>
    static bool Step(List<EnemyAI> engaged, Dictionary<(EnemyAI, EnemyAI), int> runs, float px)
    {
        bool any = false;
        for (int i = 0; i < engaged.Count; i++)
            for (int j = i + 1; j < engaged.Count; j++)
            {
                var key = (engaged[i], engaged[j]);
                int run = Covers(engaged[i], engaged[j], px) ? runs.GetValueOrDefault(key) + 1 : 0;
                runs[key] = run;
                if (run > Moment) any = true;
            }
        return any;
    }

    [Theory]
    [InlineData("1001 1001")]
    [InlineData("1001 1001 1001")]
    [InlineData("1004 1001 1004")]   // reaches of 1.8 and 1.5
    public void Attackers_on_one_side_take_turns_in_reach_queued_a_body_apart_and_every_blow_can_land(string kindList)
    {
        var kinds = kindList.Split(' ');
        Play();
        health.invulnerable = true;
        combat.HitKnockDownThreshold = int.MaxValue;
        EnemyManager.settings = new GameSettings { MaxAttackers = kinds.Length };
        var crowd = new List<EnemyAI>();
        var attacks = new int[kinds.Length];
        var outOfReach = new List<string>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var e = SpawnTools.Spawn(kinds[i], player.Transform.Position + new Vector3(4f + 0.3f * i, 0.1f * i, 0f))!.Get<EnemyAI>()!;
            EnemyManager.enemyList.Add(e.Entity);
            crowd.Add(e);
            int n = i;
            // the blow lands where the swing starts: the player stands, and the swing holds the attacker
            e.onStateChanged += s =>
            {
                if (s != ENEMYSTATE.ATTACK) return;
                attacks[n]++;
                if (!(e.DistanceToTargetX() < e.attackRange && e.DistanceToTargetY() < e.YHitDistance))
                    outOfReach.Add($"{n} at {e.DistanceToTargetX():F2},{e.DistanceToTargetY():F2}");
            };
        }
        EnemyManager.SetEnemyTactics();
        var runs = new Dictionary<(EnemyAI, EnemyAI), int>();
        int covered = 0;
        for (int f = 0; f < 60 * 10; f++)
        {
            Frames(1);
            if (f >= 60 * 2 && Step(crowd, runs, player.Transform.Position.X)) covered++;
        }
        Assert.True(covered == 0, $"two attackers stood drawn over one another in {covered} frames");
        Assert.Empty(outOfReach);
        // one figure fits in reach on a side: they strike in turn, one blow at a time, and each gets its turns
        Assert.True(attacks.Sum() >= 6, $"the side swung {attacks.Sum()} times in 10 s");
        var p = player.Transform.Position;
        int inReach = 0;
        for (int i = 0; i < crowd.Count; i++)
        {
            var e = crowd[i];
            Assert.Equal(ENEMYTACTIC.ENGAGE, e.enemyTactic);
            Assert.True(attacks[i] >= 1, $"attacker {i} ({kinds[i]}) swung {attacks[i]} times");
            float dx = e.Transform.Position.X - p.X;
            if (dx <= e.attackRange && MathF.Abs(e.Transform.Position.Y - p.Y) <= 0.2f) inReach++;
            // the front one in reach, the others a body farther each
            Assert.InRange(dx, CrowdPlaces.Nearest - 0.05f, crowd.Max(c => c.attackRange) + CrowdPlaces.QueueGap * (kinds.Length - 1) + 0.1f);
        }
        Assert.True(inReach <= 1, $"{inReach} attackers of one side stand in reach at once");
    }

    /// <summary>
    /// An arena fight that goes on: nobody loses health or is knocked down, so the attackers keep at it,
    /// and now and then the player steps away and they come after it. Counts the frames in which two of
    /// them on the same side of the player have stood drawn over one another for longer than a moment.
    /// </summary>
    (int covered, int attacks) HeldFight(int enemies, int frames, bool walk)
    {
        GameBoot.Boot(new BootOptions { arena = enemies });
        Frames(1);
        var p = Entity.FindTagged(Tags.Player)!;
        p.Get<PlayerCombat>()!.HitKnockDownThreshold = int.MaxValue;
        foreach (var h in World.Current.FindAll<HealthSystem>()) h.invulnerable = true;
        var crowd = EnemyManager.enemyList.Select(g => g.Get<EnemyAI>()!).ToList();
        int attacks = 0;
        foreach (var e in crowd) e.onStateChanged += s => { if (s == ENEMYSTATE.ATTACK && e.enemyTactic == ENEMYTACTIC.ENGAGE) attacks++; };
        Seconds(4f);   // time to walk in
        var runs = new Dictionary<(EnemyAI, EnemyAI), int>();
        var ways = new[] { InputKey.Right, InputKey.Up, InputKey.Left, InputKey.Down };
        int covered = 0;
        for (int f = 0; f < frames; f++)
        {
            if (walk && f % 150 == 0) Press(ways[f / 150 % 4]);
            if (walk && f % 150 == 40) Release(ways[f / 150 % 4]);
            Frames(1);
            var engaged = crowd.Where(e => e.enemyTactic == ENEMYTACTIC.ENGAGE && !e.HitStates.Contains(e.enemyState)).ToList();
            if (Step(engaged, runs, p.Transform.Position.X)) covered++;
        }
        return (covered, attacks);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(8, true)]
    [InlineData(30, true)]
    public void In_a_held_arena_fight_the_attackers_of_one_side_stand_apart_but_for_moments(int enemies, bool walk)
    {
        const int frames = 60 * 30;
        var (covered, attacks) = HeldFight(enemies, frames, walk);
        _out.WriteLine($"arena {enemies}{(walk ? ", the player stepping away now and then" : "")}: {covered} of {frames} frames with two attackers of one side drawn over one another for over {Moment} frames; {attacks} attacks");
        // one striker a side, turn about: still a fight
        Assert.True(attacks > 25, $"only {attacks} attacks in the fight");
        // an attacker in mid-blow cannot step aside while the player walks up to it and the others follow
        Assert.True(covered <= frames / 30, $"{covered} of {frames} frames with two attackers of one side drawn over one another");
    }
    [Theory]
    [InlineData("1003")]
    [InlineData("1002")]
    public void A_lunging_attacker_stops_on_its_own_side_of_the_player_and_never_carries_through_him(string kind)
    {
        Play();
        health.invulnerable = true;
        combat.HitKnockDownThreshold = int.MaxValue;
        var e = SpawnTools.Spawn(kind, player.Transform.Position + new Vector3(4f, 0f, 0f))!.Get<EnemyAI>()!;
        EnemyManager.enemyList.Add(e.Entity);
        EnemyManager.SetEnemyTactics();
        int attacks = 0;
        e.onStateChanged += s => { if (s == ENEMYSTATE.ATTACK) attacks++; };
        float nearest = float.MaxValue;
        for (int f = 0; f < 60 * 10; f++)
        {
            Frames(1);
            nearest = MathF.Min(nearest, MathF.Abs(e.Transform.Position.X - player.Transform.Position.X));
        }
        Assert.True(attacks >= 3, $"{attacks} attacks");
        Assert.True(nearest >= 0.25f, $"came within {nearest:F2} of the player");
    }
}
