using System.Numerics;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;

namespace Game.Tests;

/// <summary>The trail of fading copies behind a fast figure.</summary>
public class BlurEffectTests : GameTest
{
    static (Entity figure, BlurEffect blur) Figure()
    {
        var go = new Entity("Figure");
        go.Add(new SpriteView { Sprite = null, DrawOrder = 5 });
        var blur = go.Add<BlurEffect>();
        return (go, blur);
    }

    [Fact]
    public void A_second_of_trail_leaves_about_five_copies_fading_linearly_over_a_second_of_real_time()
    {
        var (go, blur) = Figure();
        blur.SetBlurEnable(true);
        for (int i = 0; i < 60; i++)
        {
            go.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            Frames(1);
        }
        Assert.InRange(blur._blurImageList.Count, 4, 6);
        // oldest first, each more faded than the next and behind the figure in drawing order
        var alphas = blur._blurImageList.Select(b => b._Renderer.Color.A).ToArray();
        for (int i = 1; i < alphas.Length; i++) Assert.True(alphas[i - 1] < alphas[i]);
        var oldest = blur._blurImageList[0];
        float age = Clock.UnscaledNow - oldest._StartTime;
        Assert.Equal(1f - age / oldest._Duration, oldest._Renderer.Color.A, 2);
        Assert.All(blur._blurImageList, b => Assert.Equal("Blur", b._Renderer.Entity.Name));
        Assert.NotEqual(blur._blurImageList[0]._Position, blur._blurImageList[^1]._Position);
    }

    [Fact]
    public void Switching_off_removes_every_copy_at_once_and_switching_on_leaves_none_behind()
    {
        var (_, blur) = Figure();
        blur.SetBlurEnable(true);
        Seconds(0.7f);
        var copies = blur._blurImageList.Select(b => b._Renderer.Entity).ToList();
        Assert.NotEmpty(copies);
        blur.SetBlurEnable(true);
        Frames(1);
        Assert.All(copies, c => Assert.False(c.IsAlive));
        Seconds(0.7f);
        copies = blur._blurImageList.Select(b => b._Renderer.Entity).ToList();
        blur.SetBlurEnable(false);
        Frames(1);
        Assert.All(copies, c => Assert.False(c.IsAlive));
        Assert.Empty(blur._blurImageList);
        Seconds(0.5f);
        Assert.Empty(blur._blurImageList);
    }

    [Fact]
    public void Copies_fade_over_a_second_of_game_time_however_fast_a_window_steps_the_frames()
    {
        // a window's wall clock runs on its own; the trail follows the frames, so a replay draws the same
        Clock.WallFollowsFrames = false;
        var (go, blur) = Figure();
        blur.SetBlurEnable(true);
        for (int i = 0; i < 180; i++)
        {
            go.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            Frames(1);
        }
        Assert.InRange(blur._blurImageList.Count, 4, 6);
        var oldest = blur._blurImageList[0];
        Assert.Equal(1f - (Clock.UnscaledNow - oldest._StartTime) / oldest._Duration, oldest._Renderer.Color.A, 2);
        Assert.True(oldest._Renderer.Color.A < 0.3f, "the oldest copy has nearly faded");
    }

    [Fact]
    public void In_slow_motion_copies_fade_at_normal_speed_but_appear_more_slowly()
    {
        var (_, blur) = Figure();
        Clock.Scale = 0.2f;
        blur.SetBlurEnable(true);
        Seconds(1.1f);
        // 0.22 s of game time: one copy, and a copy fades out within a second of real time all the same
        var first = Assert.Single(blur._blurImageList);
        float firstStart = first._StartTime;
        Seconds(1.05f);
        // the first is gone; a second has come (a faded copy is kept switched off and shown again as a later one)
        var second = Assert.Single(blur._blurImageList);
        Assert.True(second._StartTime > firstStart + 0.9f, "the copy on the trail is a new one");
        Assert.Equal(1, World.Current.FindAllTagged(second._Renderer.Entity.Tag).Count(e => e.Name == "Blur"));
        Clock.Scale = 1f;
    }
}
