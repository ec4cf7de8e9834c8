using System.Numerics;
using Shared;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// The fight as a player meets it: the game scene at a stage, the keys pressed through the input manager,
/// the street's own waves kept out so that only the enemies a test places are there.
/// </summary>
public abstract class PlayedGameTest : GameTest
{
    protected Entity player = null!;
    protected PlayerCombat combat = null!;
    protected PlayerState state = null!;
    protected PlayerMovement move = null!;
    protected HealthSystem health = null!;

    protected void Play(int stage = 0, INPUTTYPE input = INPUTTYPE.KEYBOARD, bool devKeys = false, bool waves = false)
    {
        GameSettings.inputTypeOverride = input;
        GlobalData.stageID = stage;
        FreshGame.Boot(new BootOptions { devKeys = devKeys });
        Frames(2);
        GameManager.Instance!.isNoneEnemy = !waves;
        GameManager.GameStart();
        Frames(1);
        player = Entity.FindWithTag(Tags.Player)!;
        combat = player.GetComponent<PlayerCombat>()!;
        state = player.GetComponent<PlayerState>()!;
        move = player.GetComponent<PlayerMovement>()!;
        health = player.GetComponent<HealthSystem>()!;
    }

    /// <summary>An enemy that only stands and takes blows, placed relative to the player.</summary>
    protected EnemyAI Dummy(float dx, float dy = 0f, string kind = "1002")
    {
        var e = SpawnTools.Spawn(kind, player.transform.position + new Vector3(dx, dy, 0f))!.GetComponent<EnemyAI>()!;
        e.enableAI = false;
        return e;
    }

    /// <summary>An enemy's blow reaching the player, as an enemy's attack sends it.</summary>
    protected void BlowFrom(Entity enemy, AttackType type, int damage = 1) =>
        player.CallByName("Hit", (object)new DamageObject(damage, type, enemy));

    protected Transform Gfx => player.transform.Find("GFX")!;
    protected SpriteRenderer Body => Gfx.GetComponent<SpriteRenderer>()!;
    protected string AnimState => Gfx.GetComponent<Animator>()!.GetCurrentStateInfo(0).name;
    protected static int Hp(EnemyAI e) => e.GetComponent<HealthSystem>()!.CurrentHp;

    protected static InputKey JumpKey(INPUTTYPE input) => input == INPUTTYPE.JOYPAD ? InputKey.JoystickButton0 : InputKey.Space;
    protected static InputKey KickKey(INPUTTYPE input) => input == INPUTTYPE.JOYPAD ? InputKey.JoystickButton3 : InputKey.X;
}

[Collection("Game")]
public class PlayedFightTests : PlayedGameTest
{
    [Theory]
    [InlineData(INPUTTYPE.KEYBOARD)]
    [InlineData(INPUTTYPE.JOYPAD)]
    public void A_jump_kick_lands_and_a_blow_in_the_air_knocks_down_though_directions_arrive_every_frame(INPUTTYPE input)
    {
        Play(input: input);
        var target = Dummy(1.3f);
        Frames(2);
        int hp = Hp(target);
        Tap(JumpKey(input));
        Frames(6);
        Assert.False(move.playerIsGrounded());
        Tap(KickKey(input));
        Assert.Equal(PLAYERSTATE.JUMPKICK, state.currentState);
        Seconds(0.3f);
        Assert.Equal(hp - combat.JumpKickData.damage, Hp(target));
        Assert.Equal(ENEMYSTATE.KNOCKDOWN, target.enemyState);

        // once down again, a second jump; a plain blow in the air knocks the player down
        Seconds(1.5f);
        Assert.True(move.playerIsGrounded());
        Tap(JumpKey(input));
        Frames(10);
        BlowFrom(target.entity, AttackType.SoftPunch);
        Assert.Equal(PLAYERSTATE.KNOCKDOWN, state.currentState);
    }

    [Fact]
    public void The_jump_ends_when_the_feet_touch_the_ground_and_the_next_punch_is_a_punch()
    {
        Play();
        Tap(InputKey.Space);
        int frames = 0;
        while (Gfx.localPosition.Y > 0f && frames < 200) { Frames(1); frames++; }
        Assert.InRange(frames * FreshGame.FrameTime, move.jumpTime - 0.1f, move.jumpTime + 0.1f);
        Assert.NotEqual(PLAYERSTATE.JUMPING, state.currentState);
        Tap(InputKey.Z);
        Assert.Equal(PLAYERSTATE.PUNCH, state.currentState);
        // the jump's clip runs on a little: its end must not cut the punch short
        Seconds(0.2f);
        Assert.Equal(PLAYERSTATE.PUNCH, state.currentState);
    }

    [Theory]
    [InlineData(InputKey.Z)]
    [InlineData(InputKey.X)]
    public void A_blow_queued_before_a_knock_down_is_not_played_while_the_player_is_down(InputKey key)
    {
        Play();
        var enemy = Dummy(1.1f);
        Frames(2);
        Tap(key);
        Tap(key); // the next step of the combo, queued
        BlowFrom(enemy.entity, AttackType.KnockDown);
        var seen = new HashSet<string>();
        var states = new HashSet<PLAYERSTATE>();
        for (int i = 0; i < 300 && !combat.canControl; i++)
        {
            Frames(1);
            if (!combat.canControl) { seen.Add(AnimState); states.Add(state.currentState); }
        }
        Assert.True(combat.canControl);
        Assert.DoesNotContain(seen, s => s.StartsWith("Punch") || s.StartsWith("Kick"));
        Assert.Equal(new[] { PLAYERSTATE.KNOCKDOWN }, states);
    }

    [Fact]
    public void The_rebound_strikes_each_enemy_once_however_many_shapes_it_carries()
    {
        Play();
        var near = Dummy(1f);
        // a second body shape, as bigger fighters have
        near.entity.AddComponent(new BoxShape { size = new Vector2(1f, 1f), offset = new Vector2(0f, 0.5f), isTrigger = true });
        combat.reboundData.attackType = AttackType.SoftPunch; // a blow that does not make the enemy immune to the next
        Frames(2);
        int hp = Hp(near);
        Tap(InputKey.V);
        Assert.Equal(PLAYERSTATE.REBOUND, state.currentState);
        Assert.Equal(hp - combat.reboundData.damage, Hp(near));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Developer_keys_answer_only_when_turned_on(bool devKeys)
    {
        Play(devKeys: devKeys);
        var enemy = Dummy(3f);
        Frames(2);
        int hp = health.CurrentHp, enemyHp = Hp(enemy);
        Tap(InputKey.Alpha1);
        Assert.Equal(devKeys, health.CurrentHp < hp);
        Assert.Equal(devKeys, Hp(enemy) < enemyHp);
        Assert.Equal(devKeys, state.currentState == PLAYERSTATE.KNOCKDOWN);
    }
}

[Collection("Game")]
public class PlayedEffectsTests : PlayedGameTest
{
    static IEnumerable<SpriteRenderer> Effects(string name) =>
        World.Current.FindAll<Animation2D>().Where(a => a.entity.name.StartsWith(name)).Select(a => a.entity.GetComponent<SpriteRenderer>()!);

    [Fact]
    public void The_spark_of_a_punch_is_drawn_in_front_of_the_enemy_where_the_blow_lands()
    {
        Play();
        var enemy = Dummy(1.1f);
        Frames(2);
        Tap(InputKey.Z);
        Seconds(0.2f);
        var spark = Assert.Single(Effects("HitEffect"));
        var body = enemy.transform.Find("GFX")!.GetComponent<SpriteRenderer>()!;
        Assert.True(spark.sortingOrder > body.sortingOrder, $"spark {spark.sortingOrder}, body {body.sortingOrder}");
        // on the side the punch came from, between chest and head
        var at = spark.transform.position - enemy.transform.position;
        Assert.True(at.X < 0f, $"spark at {at}");
        Assert.InRange(at.Y, 1f, 2f);
    }

    [Fact]
    public void The_defend_flash_the_players_own_spark_and_the_rebound_burst_are_drawn_in_front_of_the_player()
    {
        Play();
        var enemy = Dummy(1.1f);
        Frames(2);
        void InFront(string name)
        {
            var fx = Effects(name).ToList();
            Assert.True(fx.Count > 0, name + " was not shown");
            Assert.All(fx, r => Assert.True(r.sortingOrder > Body.sortingOrder, $"{name} {r.sortingOrder}, player {Body.sortingOrder}"));
        }
        Press(InputKey.C);
        Frames(2);
        BlowFrom(enemy.entity, AttackType.SoftPunch);
        Frames(1);
        InFront("DefendEffect");
        Release(InputKey.C);
        Seconds(0.6f);
        BlowFrom(enemy.entity, AttackType.SoftPunch);
        Frames(1);
        InFront("HitEffect");
        Seconds(0.6f);
        Tap(InputKey.V);
        InFront("PlayerReboundFX");
    }

    [Fact]
    public void The_shadow_of_a_dying_enemy_blinks_out_with_its_body()
    {
        Play();
        var enemy = Dummy(1.1f, kind: "1001");
        enemy.GetComponent<HealthSystem>()!.CurrentHp = 1;
        Frames(2);
        Tap(InputKey.Z);
        var body = enemy.transform.Find("GFX")!.GetComponent<SpriteRenderer>()!;
        var shadow = enemy.transform.Find("Shadow")!.GetComponent<SpriteRenderer>()!;
        int apart = 0, hidden = 0;
        for (int i = 0; i < 300 && enemy.entity.IsAlive; i++)
        {
            Frames(1);
            if (!enemy.entity.IsAlive) break;
            if (body.enabled != shadow.enabled) apart++;
            if (!body.enabled) hidden++;
        }
        Assert.True(hidden > 0, "the body never blinked");
        Assert.Equal(0, apart);
    }
}
