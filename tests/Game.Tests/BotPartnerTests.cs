using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Items;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>A person plays player 1 by the keys; the bot partner is fed its keys before each frame, as the program's loop does.</summary>
public class BotPartnerTests : PlayedGameTest
{
    readonly GameSettings _keys = GameSettings.gameSetting;
    /// <summary>Frames in which the partner held one of player 1's keys, or any of its own.</summary>
    int _firstPlayersKeys, _ownKeys;

    void PlayFed(int frames)
    {
        var mine = new[] { _keys.Key_Left, _keys.Key_Right, _keys.Key_Up, _keys.Key_Down, _keys.Key_Punch, _keys.Key_Kick, _keys.Key_Defend, _keys.Key_Jump, _keys.Key_Rebound };
        var its = new[] { _keys.Key2_Left, _keys.Key2_Right, _keys.Key2_Up, _keys.Key2_Down, _keys.Key2_Punch, _keys.Key2_Kick, _keys.Key2_Defend, _keys.Key2_Jump, _keys.Key2_Rebound };
        for (int i = 0; i < frames; i++)
        {
            var before = mine.Select(k => Input.State.Held[(int)k]).ToArray();
            BotPartner.Feed(Input.State);
            if (mine.Where((k, j) => Input.State.Held[(int)k] != before[j]).Any()) _firstPlayersKeys++;
            if (its.Any(k => Input.State.Held[(int)k])) _ownKeys++;
            Frames(1);
        }
    }

    /// <summary>The bot joins as player 2: chosen in the settings (the menu's choice), or for the run (--partner bot).</summary>
    Entity JoinPartner(int stage = 0, bool bySettings = false)
    {
        Play(stage);
        // nobody asked for a partner: player 1 plays alone
        PlayFed(5);
        Assert.Equal(1, Players.Count);
        if (bySettings) GameSettings.gameSetting.Partner = PartnerKind.Bot;
        else BotPartner.Forced = PartnerKind.Bot;
        PlayFed(2);
        var partner = Players.Seat(2);
        Assert.NotNull(partner);
        Assert.NotNull(BotPartner.Bot);
        return partner!;
    }

    [Theory]
    [InlineData(INPUTTYPE.KEYBOARD)]
    // a second person would join with pad 2; the bot presses the keyboard's keys all the same
    [InlineData(INPUTTYPE.JOYPAD)]
    public void The_partner_joins_when_the_fight_starts_and_follows_player_1_on_the_second_players_keys(INPUTTYPE secondDevice)
    {
        // a street with no story near its start
        var partner = JoinPartner(stage: 1, bySettings: true);
        InputManager.Instance!.settings!.Player2_Input = secondDevice;
        // the person walks on along the street and stops
        Press(_keys.Key_Right);
        PlayFed(120);
        Assert.True(player.Transform.Position.X > -1f, "player 1 walked on");
        Release(_keys.Key_Right);
        PlayFed(5);
        float walked = player.Transform.Position.X;
        PlayFed(180);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        var gap = partner.Transform.Position - player.Transform.Position;
        Assert.True(MathF.Abs(gap.X) < 2.5f && MathF.Abs(gap.Y) < 1f, $"the partner keeps by player 1: {gap} {BotPartner.Bot!.Situation()}");
        Assert.Equal(walked, player.Transform.Position.X, 3);
        Assert.True(_ownKeys > 60, "the partner walked by its own keys");
        Assert.Equal(0, _firstPlayersKeys);
        // one partner for the run: it does not join again
        PlayFed(10);
        Assert.Equal(2, Players.Count);
    }

    [Fact]
    public void A_person_who_presses_the_join_key_takes_player_2_over_from_the_bot()
    {
        var partner = JoinPartner(stage: 1);
        PlayFed(30);
        Press(InputKey.Enter);
        PlayFed(1);
        Release(InputKey.Enter);
        PlayFed(1);
        Assert.Null(BotPartner.Bot);
        Assert.Same(partner, Players.Seat(2));
        // the hero is the person's now: it stands still until his or her keys move it, and the bot does not come back
        _ownKeys = 0;
        float x = partner.Transform.Position.X;
        PlayFed(60);
        Assert.Equal(0, _ownKeys);
        Assert.Equal(x, partner.Transform.Position.X, 2);
        Press(_keys.Key2_Right);
        PlayFed(30);
        Release(_keys.Key2_Right);
        Assert.True(partner.Transform.Position.X > x + 0.5f, "the person walks player 2");
        Assert.Null(BotPartner.Bot);
        Assert.Equal(2, Players.Count);
    }

    [Theory]
    // player 1's health, the partner's, meals in the street, whether the partner eats
    [InlineData(20, 45, 1, false)]
    [InlineData(20, 45, 2, true)]
    [InlineData(90, 45, 1, true)]
    public void The_partner_never_takes_the_last_food_when_player_1_needs_it_more(int firstHp, int partnerHp, int meals, bool eats)
    {
        var partner = JoinPartner();
        var hs = partner.Get<HealthSystem>()!;
        health.CurrentHp = firstHp * health.MaxHp / 100;
        hs.CurrentHp = partnerHp * hs.MaxHp / 100;
        int partnerBefore = hs.CurrentHp, firstBefore = health.CurrentHp;
        // right under the partner's feet, and out along the street away from player 1
        var food = new List<Entity>();
        for (int i = 0; i < meals; i++)
            food.Add(SpawnTools.Spawn("FoodPickup", partner.Transform.Position + new System.Numerics.Vector3(i * 1.5f - 0.2f, 0f, 0f))!);
        PlayFed(400);
        Assert.Equal(eats, hs.CurrentHp > partnerBefore);
        Assert.Equal(eats ? meals - 1 : meals, food.Count(f => f.IsAlive && f.Get<ItemInteractable>() is { canInteractable: true }));
        Assert.Equal(firstBefore, health.CurrentHp);
    }
}
