using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.UI;

namespace Game.Tests;

/// <summary>The combat interface as laid out on the screen: no block over another, words a player reads.</summary>
public class HudLayoutTests : GameTest
{
    // every block the combat interface may show at once (the boss bar with the plates, the weapons and the
    // tip; the second player's plate and weapon on the right)
    static readonly string[] Blocks = { "PlayerHud", "EnemyHud", "BossHud", "WeaponHud", "ScoreHud", "PauseButton", "GoTip", "Player2Hud", "Weapon2Hud" };

    static void StartFromMenu()
    {
        FreshGame.Boot();
        Frames(2);
        Tap(InputKey.Enter);
        Seconds(2f);
    }

    static Entity Combat => World.Current.FindAll<UIRect>().Select(r => r.Entity).First(e => e.Name == RumbleRoad.Game.Controls.InputManager.CombatPanelName);

    // blocks that are off until they are wanted (the boss bar, the weapon, the tip) are found too
    static Entity Find(string name) =>
        Combat.FindAllInTree<UIRect>(includeInactive: true).Select(r => r.Entity).First(e => e.Name == name);

    // the interface is laid out on the virtual screen, which every window size and fullscreen draw whole
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(3f, false)]
    [InlineData(0f, true)]
    public void No_two_blocks_of_the_combat_interface_overlap_and_each_lies_inside_the_screen(float windowScale, bool fullscreen)
    {
        StartFromMenu();
        RumbleRoad.Engine.Rendering.GameView.WindowScale = windowScale;
        RumbleRoad.Engine.Rendering.GameView.FullScreen = fullscreen;
        RumbleRoad.Game.Player.Players.Join(2);
        Frames(3);
        Assert.True(Find("Player2Hud").IsOn, "the second player's plate shows");
        var rects = Blocks.Select(n => (n, r: Find(n).Get<UIRect>()!.GetScreenRect())).ToList();
        var screen = new Rect(0, 0, RumbleRoad.Engine.Rendering.GameView.Width, RumbleRoad.Engine.Rendering.GameView.Height);
        foreach (var (n, r) in rects)
        {
            Assert.True(r.Width > 0 && r.Height > 0, $"{n} has no size");
            Assert.True(r.X >= screen.X && r.Y >= screen.Y && r.X + r.Width <= screen.X + screen.Width && r.Y + r.Height <= screen.Y + screen.Height, $"{n} {r} reaches out of the screen {screen}");
        }
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i]; var (b, rb) = rects[j];
                float w = Math.Min(ra.X + ra.Width, rb.X + rb.Width) - Math.Max(ra.X, rb.X);
                float h = Math.Min(ra.Y + ra.Height, rb.Y + rb.Height) - Math.Max(ra.Y, rb.Y);
                Assert.False(w > 0 && h > 0, $"{a} {ra} and {b} {rb} overlap by {w}x{h}");
            }
    }

    [Fact]
    public void The_plate_names_the_hero_and_every_caption_is_at_least_the_fonts_standard_size()
    {
        StartFromMenu();
        var plate = Find("PlayerHud");
        Assert.Equal("Cole", plate.FindInTree<Text>()!.Content);
        var combat = Combat;
        foreach (var t in combat.FindAllInTree<Text>(includeInactive: true))
            Assert.True(t.FontSize >= 18, $"{t.Entity.Name} \"{t.Content}\" is drawn at {t.FontSize}, under the standard 18");
    }

    [Theory]
    [InlineData("SubmachineGun", "SMG")]
    [InlineData("Gun", "Gun")]
    [InlineData("Knife", "Knife")]
    public void A_weapon_is_shown_by_the_word_a_player_knows(string itemName, string shown) =>
        Assert.Equal(shown, new RumbleRoad.Game.Items.Item { itemName = itemName }.DisplayName);
}
