using System.Numerics;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>A spark that played out is shown again by the next blow, from its first frame, sorted at its new place.</summary>
public class SpawnPoolTests : GameTest
{
    [Fact]
    public void A_played_out_effect_is_shown_again_from_its_first_frame_at_its_new_place()
    {
        FreshGame.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Game, arena = 1 });
        FreshGame.Frames(2);
        // the stage put copies away as it loaded: the first blow shows one of them
        var pool = SpawnPool.Of(World.Current);
        int kept = pool.Idle("HitEffect");
        Assert.True(kept >= 2, "copies built behind the loading screen");
        Assert.All(World.Current.FindAll<Animation2D>().Where(x => x.Entity.Name.StartsWith("HitEffect")), x => Assert.False(x.Entity.IsOn));
        var first = SpawnTools.Spawn("HitEffect", new Vector3(1f, -2f, 0f))!;
        Assert.Equal(kept - 1, pool.Idle("HitEffect"));
        var anim = first.Get<Animation2D>()!;
        var view = first.Get<SpriteView>()!;
        // it sits in front of a fighter for this blow
        first.Get<SetSortingOrder>()!.SetSortingOrderValue(12345);
        var frame0 = anim.sprite[0];
        FreshGame.Frames(30);
        Assert.False(first.IsOn);
        Assert.True(WorldObject.Alive(first));
        Assert.Equal(kept, pool.Idle("HitEffect"));

        var again = SpawnTools.Spawn("HitEffect", new Vector3(-3f, -4f, 0f))!;
        Assert.Same(first, again);
        Assert.True(again.IsOn);
        Assert.Equal(new Vector3(-3f, -4f, 0f), again.Transform.Position);
        Assert.Equal((0, true), (anim.curFrame, anim.isPlaying));
        Assert.Same(frame0, view.Sprite);
        // the depth rule it was made with, not the order the last blow gave it
        Assert.NotEqual(12345, view.DrawOrder);
        FreshGame.Frames(1);
        // and it plays out again (a quarter second; the lone enemy has not beaten the player by then)
        FreshGame.Frames(30);
        Assert.False(again.IsOn);
        // more at once than were kept: the last is built afresh, and all go back to the pool
        var shown = Enumerable.Range(0, kept + 1).Select(_ => SpawnTools.Spawn("HitEffect", Vector3.Zero)!).ToList();
        Assert.Equal(kept + 1, shown.Distinct().Count());
        Assert.Equal(0, pool.Idle("HitEffect"));
        FreshGame.Frames(30);
        Assert.Equal(kept + 1, pool.Idle("HitEffect"));
    }
}
