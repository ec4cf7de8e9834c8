/*
 * Checks small interface pieces: the polygon hit test as plain geometry, and the blinking button,
 * the game over stamp, the round clear screen and the menu's moving images in a running game. The
 * running tests boot a fresh game or stage, step it by frames or seconds and read the switches,
 * texts and texture rectangles. Blinking is proved by gathering the states seen over many frames,
 * so both must turn up, and a later look then checks the state it ends in.
 */
using Shared;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>The small interface pieces: the polygon hit area, the flickers, the stage-clear screen.</summary>
public class UiComponentTests : GameTest
{
    static readonly Vector2[] Square = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
    // an L: the upper right quarter of the square is cut away
    static readonly Vector2[] Ell = { new(-1, -1), new(1, -1), new(1, 0), new(0, 0), new(0, 1), new(-1, 1) };

    /// <summary>
    /// A point is inside when a ray from it crosses the outline an odd number of times. In the L, a
    /// ray to the left from (0.5, 0.5) crosses x = 0 and x = -1, two edges, so the point is
    /// outside; from (-0.5, 0.5) it crosses x = -1 alone and the point is inside. An image at (10,
    /// 5) moves the square to 9..11 by 4..6.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> HitCases => new()
    {
        { "square", 0, 0, 0.5f, 0.5f, true },
        { "square", 0, 0, 1.5f, 0f, false },
        { "square", 10, 5, 10.5f, 5.5f, true },   // the outline moves with the image
        { "square", 10, 5, 0.5f, 0.5f, false },
        { "ell", 0, 0, -0.5f, 0.5f, true },
        { "ell", 0, 0, 0.5f, 0.5f, false },       // in the cut-away notch
        { "ell", 0, 0, 0.5f, -0.5f, true },
        { "none", 0, 0, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void The_polygon_hit_test_counts_crossings_of_the_outline_moved_by_the_image(string shape, float px, float py, float x, float y, bool inside)
    {
        // Any other name gives an outline with no corners, which must contain nothing.
        var poly = shape switch { "square" => Square, "ell" => Ell, _ => Array.Empty<Vector2>() };
        Assert.Equal(inside, ImagePlus.ContainsPoint(poly, new Vector2(px, py), new Vector2(x, y)));
    }

    static void StartFromMenu()
    {
        FreshGame.Boot();
        Frames(2);
        Tap(InputKey.Enter);
        Seconds(2f);
    }

    [Fact]
    public void A_pressed_shop_button_blinks_for_a_second_and_ends_drawn()
    {
        FreshGame.Boot();
        Frames(2);
        Tap(InputKey.Down);
        var shopButton = UIDispatch.Current!.Focused!;
        Assert.Equal("Shop", shopButton.Name);
        var face = shopButton.Get<Image>()!;
        Tap(InputKey.Enter);
        // Two entries in the set mean that the face was seen both drawn and hidden. The 50 frames
        // stay within the blink's second, and the 0.3 seconds after them pass its end.
        var seen = new HashSet<bool>();
        for (int i = 0; i < 50; i++) { Frames(1); seen.Add(face.Enabled); }
        Assert.Equal(2, seen.Count);
        Seconds(0.3f);
        Assert.True(face.Enabled);
    }

    [Fact]
    public void The_game_over_stamp_blinks_while_the_screen_fades_in_and_is_gone_after_three_seconds()
    {
        StartFromMenu();
        // down, and the relive offer left to run out
        Entity.FindTagged(Tags.Player)!.CallByName("Death");
        // Looks frame by frame, for at most 1800 frames, so the blink is watched from the moment
        // the panel opens.
        for (int i = 0; i < 60 * 30 && UIManager.Instance!.PanelName != "gameover"; i++) Frames(1);
        Assert.Equal("gameover", UIManager.Instance!.PanelName);
        var ko = UIManager.Instance.gameOverUI!.Transform.Find("KO")!.Entity;
        var seen = new HashSet<bool>();
        for (int i = 0; i < 120; i++) { Frames(1); seen.Add(ko.OwnSwitch); }
        Assert.Equal(2, seen.Count);
        Seconds(1.1f);
        Assert.False(ko.OwnSwitch);
        // The second look, a second later, catches a stamp that is still blinking and merely
        // happened to be off at the first.
        Seconds(1f);
        Assert.False(ko.OwnSwitch);
    }

    [Fact]
    public void A_round_clear_screen_shows_its_prompt_after_the_last_wave_and_a_punch_then_starts_the_game_scene_afresh()
    {
        FreshGame.StartStage(0);
        var screen = SpawnTools.Spawn("RoundClearScrn", Vector3.Zero)!.Get<RoundClearScrn>()!;
        Frames(2);
        Assert.False(screen.text!.Entity.OwnSwitch);
        var waves = EnemyWaveSystem.Instance!;
        for (int w = 0; w < waves.waves.Count; w++)
        {
            waves.currentWave = w;
            // The loop runs over a copy, so units that leave the list as they are destroyed cannot
            // upset it.
            foreach (var e in waves.waves[w].myWave!.EnemyList.ToArray()) e.Get<Enemy>()!.DestroyUnit();
            Frames(1);
        }
        Assert.True(waves.allWavesCompleted());
        // a punch before the prompt shows is only a punch
        Tap(InputKey.Z);
        Assert.False(screen.restartInProgress);
        Seconds(1.5f);
        Assert.True(screen.text.Entity.OwnSwitch);
        Tap(InputKey.Z);
        Assert.True(screen.restartInProgress);
        Seconds(1.2f);
        Frames(2);
        // The scene index alone would not prove a restart, so the old screen must be gone too.
        Assert.Equal((GameLevelSceneInfo.Level_Game, false), (Scenes.ActiveSceneIndex, WorldObject.Alive(screen)));
    }

    [Fact]
    public void On_the_menu_the_skyline_drifts_sideways_with_game_time_and_the_title_sheen_slides_diagonally()
    {
        FreshGame.Boot();
        Frames(2);
        var skyline = Entity.Find("Skyline")!.Get<TiledImage>()!;
        var sheen = Entity.Find("TitleSheen")!.Get<TiledImage>()!;
        var size = (skyline.UvRect.Width, skyline.UvRect.Height);
        Seconds(2f);
        var a = (skyline.UvRect, sheen.UvRect);
        Seconds(2f);
        var b = (skyline.UvRect, sheen.UvRect);
        // 0.02 in two seconds is a drift of 0.01 a second.
        Assert.Equal(0.02f, b.Item1.X - a.Item1.X, 3);
        Assert.Equal((0f, size.Width, size.Height), (b.Item1.Y, b.Item1.Width, b.Item1.Height));
        Assert.Equal(-sheen.UvRect.X, sheen.UvRect.Y, 4);
        Assert.NotEqual(a.Item2.Y, b.Item2.Y);
    }
}
