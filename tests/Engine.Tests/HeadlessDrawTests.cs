/*
 * Runs an EngineHost on a HeadlessPlatform and reads the platform's command counts after each
 * frame to see whether a draw list was built, with BuildsDrawList off, on, kept on across a new
 * world, and off again.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Engine.Rendering;

namespace Engine.Tests;

/// <summary>A headless run builds no draw list unless a reader of the picture asks for one.</summary>
public class HeadlessDrawTests : EngineTest
{
    [Fact]
    public void Headless_frames_build_no_draw_list_until_asked_and_stop_when_no_longer_asked()
    {
        World.Reset();
        Log.EchoToConsole = false;
        var cam = new Entity("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Add<Camera>();
        var sprite = Sprite.Create(new Picture(8, 8, "test"), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0f), 27f);
        // Five sprites should give five world commands, one each.
        for (int i = 0; i < 5; i++) new Entity("s" + i).Add(new SpriteView { Sprite = sprite });
        var platform = new HeadlessPlatform();
        var host = new EngineHost(platform);

        Assert.False(host.BuildsDrawList);
        host.RunFrame();
        Assert.Equal(0, platform.LastCommandCount);

        host.BuildsDrawList = true;
        host.RunFrame();
        Assert.Equal(5, platform.LastWorldCommandCount);

        // a scene change brings a world of its own: the choice follows it
        World.Reset();
        var cam2 = new Entity("cam");
        cam2.Transform.Position = new Vector3(0, 0, -10);
        cam2.Add<Camera>();
        // One sprite instead of five, so a count left over from the old world cannot pass for the
        // new one.
        new Entity("s").Add(new SpriteView { Sprite = sprite });
        host.RunFrame();
        Assert.Equal(1, platform.LastWorldCommandCount);
        host.BuildsDrawList = false;
        host.RunFrame();
        // The count has to fall back to 0 and not keep the 1 of the frame before.
        Assert.Equal(0, platform.LastCommandCount);
        World.Reset();
    }
}
