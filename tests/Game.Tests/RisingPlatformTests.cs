using System.Numerics;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;

namespace Game.Tests;

/// <summary>The rising platform: its landings, its floors and its cycle of waves.</summary>
public class RisingPlatformTests : GameTest
{
    /// <summary>A controller with two landings and the default heights, on its own.</summary>
    static Stage5Controller Lift(int startFloor, float rise = 20f, float slow = 10f)
    {
        new Entity("SpawnTools").Add<SpawnTools>();
        var root = new Entity("Lift");
        var ctrl = root.Add(new Stage5Controller { startFloor = startFloor, riseSpeed = rise, slowRiseSpeed = slow });
        var segs = new Stage5BackGround[2];
        for (int i = 0; i < 2; i++)
        {
            var seg = new Entity("Landing" + i, root.Transform);
            seg.Transform.Offset = new Vector3(0f, i == 0 ? ctrl.floorCenterPosY : ctrl.floorRateHiehgt, 0f);
            segs[i] = seg.Add(new Stage5BackGround { controller = ctrl });
        }
        ctrl.backGrounds = segs;
        // hooked as the template hooks them: the landings exist when the controller is enabled
        root.SetOn(false);
        root.SetOn(true);
        Frames(1);
        return ctrl;
    }

    [Theory]
    [InlineData(0, 8, 16)]  // targets grow by eight from 0
    [InlineData(3, 8, 16)]  // whatever floor the lift starts on
    [InlineData(10, 11, 16)] // at or above the target the first wrap stops it
    public void A_rise_runs_fast_slows_for_the_last_floor_and_stops_at_the_target(int startFloor, int firstStop, int secondStop)
    {
        var ctrl = Lift(startFloor);
        var speeds = new List<(int floor, float speed)>();
        ctrl.StartRiseUp();
        Assert.True(ctrl.isRising);
        for (int i = 0; i < 4000 && ctrl.isRising; i++)
        {
            speeds.Add((ctrl.currentFloorNumber, ctrl.backGrounds[0].fallSpeed));
            Frames(1);
        }
        Assert.False(ctrl.isRising);
        Assert.Equal(firstStop, ctrl.currentFloorNumber);
        if (firstStop - startFloor > 1)
        {
            Assert.All(speeds.Where(s => s.floor < 7), s => Assert.Equal(20f, s.speed));
            Assert.All(speeds.Where(s => s.floor == 7), s => Assert.Equal(10f, s.speed));
        }
        // the landings come to rest where they belong
        Assert.Contains(ctrl.backGrounds, b => b.Transform.Offset.Y == b.centerPosY);
        ctrl.StartRiseUp();
        for (int i = 0; i < 4000 && ctrl.isRising; i++) Frames(1);
        Assert.Equal(secondStop, ctrl.currentFloorNumber);
    }

    [Fact]
    public void Landings_take_turns_showing_the_floors_and_a_four_digit_floor_is_shown_whole()
    {
        var ctrl = Lift(0);
        ctrl.floorNumberSprites = Enumerable.Range(0, 10).Select(d => new Sprite(new Picture(1, 1), new Rect(0, 0, 1, 1), Vector2.Zero, 1f, d.ToString())).ToArray();
        var a = ctrl.backGrounds[0];
        var b = ctrl.backGrounds[1];
        a.SetFloorNumber(0);
        b.SetFloorNumber(1);
        var shown = new List<int>();
        a.onFallEnd += s => shown.Add(s.currentFloor + 2);
        b.onFallEnd += s => shown.Add(s.currentFloor + 2);
        ctrl.StartRise(5);
        for (int i = 0; i < 4000 && ctrl.isRising; i++) Frames(1);
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, shown);

        Assert.Equal(3, a.floorNumberList.Count);
        a.SetFloorNumber(1234);
        Assert.Equal(4, a.floorNumberList.Count);
        Assert.Equal("1234", string.Concat(a.floorNumberList.Select(d => d.Get<SpriteView>()!.Sprite!.Name)));
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, a.floorNumberList.Select(d => d.Transform.Offset.X));
        a.SetFloorNumber(7);
        Assert.Single(a.floorNumberList, d => d.OwnSwitch);
    }

    /// <summary>Runs frames, pressing through any dialogue, until <paramref name="done"/>.</summary>
    static void PlayUntil(Func<bool> done, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            // An open dialogue waits for a key, so Z is tapped until it is complete; otherwise
            // time simply passes.
            if (!DialogueSystem.IsComplete()) Tap(InputKey.Z);
            else Frames(1);
        }
        Assert.True(done(), "it did not come to pass");
    }

    [Fact]
    public void Each_wave_rushes_aboard_rides_up_while_fought_and_the_last_releases_the_stage_once()
    {
        int released = 0;
        EnemyWaveSystem.onWaveAllComplete += () => released++;
        FreshGame.StartStage(5);
        var ctrl = Stage5Controller.Instance!;
        var waves = EnemyWaveSystem.Instance!;
        Assert.False(waves.autoActiveEnemy);
        Assert.Equal(GameStatus.AUTO, GameManager.currentGameStatus); // gathering
        Assert.True(ctrl.edgColliderOnStop!.Enabled);

        for (int w = 0; w < waves.waves.Count; w++)
        {
            PlayUntil(() => ctrl.isRising);
            Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
            Assert.True(ctrl.edgColliderOnRise!.Enabled);
            Assert.False(ctrl.edgColliderOnStop!.Enabled);
            var player = Entity.FindTagged(Tags.Player)!;
            Assert.InRange(player.Transform.Position.X, -1f, 1f); // walked to the middle of the platform
            var enemies = waves.waves[w].myWave!.EnemyList.ToArray();
            Assert.All(enemies, e => Assert.True(e.OwnSwitch));
            // the wave is cleared before the ride ends: the next one comes as the lift stops
            foreach (var e in enemies) { e.Get<Enemy>()!.DestroyUnit(); Frames(1); }
            PlayUntil(() => !ctrl.isRising);
            Assert.Equal((w + 1) * ctrl.floorWaveRate, ctrl.currentFloorNumber);
            Frames(2);
        }
        Assert.Equal(1, released);
        Assert.Contains("the platform has reached the top", logs);
        Assert.True(StageManager.Instance!.currentStage!.loadNextStageEventTrigger!.Entity.OwnSwitch);
        // at the top the player walks off on his own keys, as through any released stage
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        var p = Entity.FindTagged(Tags.Player)!;
        float x = p.Transform.Position.X;
        Press(InputKey.Right);
        Frames(30);
        Release(InputKey.Right);
        Assert.True(p.Transform.Position.X > x + 0.5f, "the player cannot walk off the platform");
    }
}
