using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Player;

/// <summary>
/// Lets a second player drop in during play: Enter when player 2 plays on the keyboard, pad 2's start when on
/// the second pad. Lives beside the input manager, which knows the device.
/// </summary>
public sealed class PlayerJoin : Logic
{
    /// <summary>
    /// Whether the join key is a second player's now: in play, with input open and no panel over the fight (the
    /// relive's question, a message) holding a button in focus, whose Enter it would be.
    /// </summary>
    public static bool JoinKeyServes() =>
        GameManager.currentGameStatus == GameStatus.GAME && InputManager.canInput && UIDispatch.Current?.Focused is not { IsOn: true };

    protected override void Update()
    {
        if (!JoinKeyServes() || Players.Count == 0 || Players.Seat(2) != null) return;
        var input = InputManager.Instance;
        if (input == null) return;
        // taken, so the press does nothing else in the frame it brings the player in
        if (!Input.Take(input.JoinKey)) return;
        var hero = Players.Join(2);
        if (hero == null) return;
        Log.Info($"player 2 joins as {hero.Get<PlayerCombat>()?.playerName}");
        // the start sound of the menu: a new player is in
        GlobalAudioPlayer.PlaySFX(SoundNames.ButtonStart);
    }
}
