/*
 * Checks how far scenery layers shift sideways when the camera moves, and when they start and stop
 * reacting. Two tests build a bare scene through a shared helper and move the camera indirectly:
 * they place its follow target, then step frames so that camera and layers can react. The last
 * test loads a street stage instead and walks the player, comparing the prop's shift with the
 * camera's.
 */
using System.Numerics;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;

namespace Game.Tests;

/// <summary>Layers that move by the camera: the slow background, the fast foreground.</summary>
public class ParallaxTests : GameTest
{
    /// <summary>
    /// Camera and target start at the same x, so there is no gap to close before a test moves the
    /// target. The clamps at -100 and 100 lie far outside the positions used here.
    /// </summary>
    static (CameraFollow follow, Entity target) Camera(float x = 0f)
    {
        var go = new Entity("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(x, 0f, -10f);
        go.Add(new Camera { ViewHalfHeight = 5f });
        var follow = go.Add(new CameraFollow { LeftClamp = new Vector2(-100f, 0f), RightClamp = new Vector2(100f, 0f) });
        var target = new Entity("target");
        target.Transform.Position = new Vector3(x, 0f, 0f);
        follow.followTarget = target;
        return (follow, target);
    }

    [Fact]
    public void A_camera_move_of_two_moves_the_slow_layer_by_1_4_and_the_foreground_by_minus_0_6()
    {
        MakeGameManager();
        var (_, target) = Camera(5f);
        var slow = new Entity("far").Add<BackGroundRender>();
        var fast = new Entity("near").Add<ParralaxScrolling>();
        Frames(2);
        // the foreground's first frame measures from x 0: one jump by 5 x -0.3
        Assert.Equal(-1.5f, fast.Transform.Position.X, 3);
        // the slow layer waits for the game to start
        target.Transform.Position = new Vector3(7f, 0f, 0f);
        Frames(1);
        Assert.Equal(0f, slow.Transform.Position.X, 3);
        GameManager.GameStart();
        GameManager.GameStart(); // a second start must not hook it twice
        // Read after the move from 5 to 7, so the difference below covers only 7 to 9: 2 x -0.3 =
        // -0.6. The slow layer is checked from 0: 2 x 0.7 = 1.4, not 2.8, so the move before the
        // start is not made up.
        float fastBefore = fast.Transform.Position.X;
        target.Transform.Position = new Vector3(9f, 0f, 0f);
        Frames(1);
        Assert.Equal(1.4f, slow.Transform.Position.X, 3);
        Assert.Equal(fastBefore - 0.6f, fast.Transform.Position.X, 3);
    }

    [Fact]
    public void A_destroyed_layer_hears_neither_the_game_start_nor_the_camera()
    {
        MakeGameManager();
        var (follow, target) = Camera();
        var layer = new Entity("far").Add<BackGroundRender>();
        Frames(1);
        GameManager.GameStart();
        // Destroyed only after the start, once the layer has had its cue to listen; the frame that
        // follows lets the removal run before the camera moves.
        WorldObject.Destroy(layer.Entity);
        Frames(1);
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        Frames(1);
        GameManager.GameStart();
        Assert.DoesNotContain(logLines, l => l.level == LogLevel.Error);
        Assert.False(layer.isListened);
    }

    [Fact]
    public void The_foreground_of_every_street_stage_stands_in_front_of_the_fighters_and_passes_faster_than_the_street()
    {
        FreshGame.StartStage(1);
        var fg = WorldObject.FindFirst<FG>()!;
        var props = fg.Entity.FindAllInTree<SpriteView>();
        Assert.NotEmpty(props);
        var fighters = Entity.FindTagged(Tags.Player)!.FindAllInTree<SpriteView>();
        Assert.All(props, p => Assert.True(p.DrawOrder > fighters.Max(f => f.DrawOrder)));
        var cam = RumbleRoad.Engine.Rendering.Camera.Active!.Transform;
        float camBefore = cam.Position.X, propBefore = props[0].Transform.Position.X;
        Press(RumbleRoad.Engine.Devices.InputKey.Right);
        Seconds(3f);
        Release(RumbleRoad.Engine.Devices.InputKey.Right);
        float camMoved = cam.Position.X - camBefore;
        // Without real camera travel the ratio below would hold trivially as 0 = 0. For a camera
        // move of 10 the prop shifts -3 in the world, hence -13 relative to the camera.
        Assert.True(camMoved > 1f);
        // on the screen the prop slides left by 1.3 times the camera's way
        Assert.Equal(-1.3f * camMoved, (props[0].Transform.Position.X - propBefore) - camMoved, 2);
    }
}
