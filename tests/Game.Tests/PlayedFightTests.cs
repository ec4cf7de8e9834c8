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
using RumbleRoad.Game.Story;
using RumbleRoad.Game.UI;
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
        player = Entity.FindTagged(Tags.Player)!;
        combat = player.Get<PlayerCombat>()!;
        state = player.Get<PlayerState>()!;
        move = player.Get<PlayerMovement>()!;
        health = player.Get<HealthSystem>()!;
    }

    /// <summary>An enemy that only stands and takes blows, placed relative to the player.</summary>
    protected EnemyAI Dummy(float dx, float dy = 0f, string kind = "1002")
    {
        var e = SpawnTools.Spawn(kind, player.Transform.Position + new Vector3(dx, dy, 0f))!.Get<EnemyAI>()!;
        e.enableAI = false;
        return e;
    }

    /// <summary>An enemy's blow reaching the player, as an enemy's attack sends it.</summary>
    protected void BlowFrom(Entity enemy, AttackType type, int damage = 1) =>
        player.CallByName("Hit", (object)new DamageObject(damage, type, enemy));

    protected Transform Gfx => player.Transform.Find("GFX")!;
    protected SpriteView Body => Gfx.Get<SpriteView>()!;
    protected string AnimState => Gfx.Get<Animator>()!.StateInfo.Name;
    protected static int Hp(EnemyAI e) => e.Get<HealthSystem>()!.CurrentHp;

    protected static InputKey JumpKey(INPUTTYPE input) => input == INPUTTYPE.JOYPAD ? InputKey.PadA : InputKey.Space;
    protected static InputKey KickKey(INPUTTYPE input) => input == INPUTTYPE.JOYPAD ? InputKey.PadY : InputKey.X;
}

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
        BlowFrom(target.Entity, AttackType.SoftPunch);
        Assert.Equal(PLAYERSTATE.KNOCKDOWN, state.currentState);
    }

    /// <summary>
    /// A missile that meets the player in the air knocks down; the next one of the same enemy, taken standing,
    /// is a plain hit: each carries its own blow. The enemy stands still and its attack clip's event sends the
    /// missiles off, so only what they carry decides.
    /// </summary>
    [Theory]
    [InlineData("1005", "ShootAction")]
    [InlineData("1006", "ThrowAction")]
    [InlineData("1008", "ThrowAction")]
    public void A_missile_knocks_down_only_when_its_own_blow_says_so(string kind, string clipEvent)
    {
        Play(stage: 3);
        var e = Dummy(4f, 0f, kind);
        Frames(1);
        e.LookAtTarget(player.Transform);
        void Send() => e.GFX!.CallByName(clipEvent);
        PLAYERSTATE Meet(bool jumping)
        {
            health.CurrentHp = health.MaxHp;
            int hp = health.CurrentHp;
            Send();
            for (int i = 0; i < 60 * 3; i++)
            {
                if (jumping && move.playerIsGrounded()) Tap(InputKey.Space);
                else Frames(1);
                if (health.CurrentHp < hp) return state.currentState;
            }
            throw new Xunit.Sdk.XunitException("the missile never met the player");
        }
        Assert.Equal(PLAYERSTATE.KNOCKDOWN, Meet(jumping: true));
        Seconds(3f);
        Assert.Equal(PLAYERSTATE.HIT, Meet(jumping: false));
    }

    /// <summary>
    /// The boss's fall slows time for a second; a pause made in it (Escape or the window losing focus) holds
    /// however long it lasts, and the slow motion's rest plays after the resume.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_made_in_the_slow_motion_of_a_boss_fall_holds_and_the_slow_motion_runs_on_after_it(bool focusLost)
    {
        Play(stage: 2);
        var boss = Dummy(1.2f, 0f, "2001");
        Frames(2);
        boss.Get<HealthSystem>()!.CurrentHp = 1;
        Tap(InputKey.Z);
        for (int i = 0; i < 60 && Clock.Scale > 0.5f; i++) Frames(1);
        Assert.Equal(0.2f, Clock.Scale, 3);
        Frames(10);
        if (focusLost) Session.SetFocus(false);
        else Tap(InputKey.Escape);
        Assert.Equal((GameStatus.PAUSE, 0f), (GameManager.currentGameStatus, Clock.Scale));
        var at = player.Transform.Position;
        Press(InputKey.Right);
        Seconds(3f);
        Release(InputKey.Right);
        Assert.Equal((GameStatus.PAUSE, 0f, at), (GameManager.currentGameStatus, Clock.Scale, player.Transform.Position));
        if (focusLost) Session.SetFocus(true);
        else Tap(InputKey.Enter); // Resume
        for (int i = 0; i < 60 * 5 && GameManager.currentGameStatus == GameStatus.PAUSE; i++) Frames(1);
        // the rest of the slow motion, then the game's own speed
        Assert.Equal(0.2f, Clock.Scale, 3);
        Seconds(1f);
        Assert.Equal(1f, Clock.Scale, 3);
    }

    [Fact]
    public void A_hit_stop_waits_through_a_pause()
    {
        Play();
        var enemy = Dummy(1f);
        Frames(2);
        BlowFrom(enemy.Entity, AttackType.KnockDown);
        Tap(InputKey.Escape);
        Assert.Equal(GameStatus.PAUSE, GameManager.currentGameStatus);
        Assert.True(RumbleRoad.Game.Combat.HitStop.IsFrozen(player));
        Seconds(1f);
        // the hold's frames are counted in play, not under the pause panel
        Assert.True(RumbleRoad.Game.Combat.HitStop.IsFrozen(player));
        Tap(InputKey.Enter); // Resume
        for (int i = 0; i < 60 * 5 && GameManager.currentGameStatus == GameStatus.PAUSE; i++) Frames(1);
        Frames(RumbleRoad.Game.Combat.HitStop.HeavyFrames + 1);
        Assert.False(RumbleRoad.Game.Combat.HitStop.IsFrozen(player));
    }

    /// <summary>A boss punched in mid-leap drops out of the leap and fights on, as the special kinds do.</summary>
    [Theory]
    [InlineData("2003", "Jump")]
    [InlineData("2004", "JumpAction")]
    [InlineData("1007", "JumpAction")]
    [InlineData("1008", "JumpAction")]
    public void A_leaper_punched_in_mid_leap_fights_on(string kind, string action)
    {
        Play(stage: 3);
        var e = (EnemySeftAI)Dummy(1.4f, 0f, kind);
        e.enableAI = true;
        Frames(1);
        var current = e.GetType().GetField("currentAction")!;
        current.SetValue(e, Enum.Parse(current.FieldType, action));
        e.isAction = true;
        for (int i = 0; i < 120 && e.enemyState != ENEMYSTATE.JUMP; i++) { health.CurrentHp = health.MaxHp; Frames(1); }
        Assert.Equal(ENEMYSTATE.JUMP, e.enemyState);
        Frames(3);
        move.LookToDir(e.Transform.Position.X > player.Transform.Position.X ? DIRECTION.Right : DIRECTION.Left);
        int hp = Hp(e);
        Tap(InputKey.Z);
        Until(() => e.enemyState == ENEMYSTATE.HIT, 30);
        Assert.True(Hp(e) < hp, "the punch landed");
        // within three seconds of the blow it has drawn something new and is on the move or striking
        var seen = new HashSet<ENEMYSTATE>();
        for (int i = 0; i < 60 * 3; i++)
        {
            health.CurrentHp = health.MaxHp;
            Frames(1);
            seen.Add(e.enemyState);
        }
        Assert.True(seen.Overlaps(new[] { ENEMYSTATE.WALK, ENEMYSTATE.ATTACK, ENEMYSTATE.JUMP, ENEMYSTATE.DashAttack }) || !e.isAction,
            $"{kind} stood frozen: {string.Join(",", seen)}");
    }

    static int Until(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException("condition not reached in " + limit + " frames");
    }

    /// <summary>Frames from a knock-down blow until the player may move again.</summary>
    int FallFrames()
    {
        BlowFrom(Dummy(1f).Entity, AttackType.KnockDown);
        Assert.Equal(PLAYERSTATE.KNOCKDOWN, state.currentState);
        int n = 0;
        while (!combat.canControl || state.currentState == PLAYERSTATE.KNOCKDOWN) { Assert.True(n++ < 60 * 5, "never got up"); Frames(1); }
        return n;
    }

    [Fact]
    public void A_knock_down_just_after_getting_up_is_a_whole_fall()
    {
        Play();
        int first = FallFrames();
        Frames(3);
        // down again at once: the first fall's tail must not hand control back early
        int second = FallFrames();
        Assert.InRange(second, first - 3, first + 3);
    }

    [Theory]
    [InlineData(AttackType.Default)]
    [InlineData(AttackType.KnockDown)]
    public void A_dead_player_lies_where_he_fell_and_a_late_blow_does_not_stand_him_up(AttackType lethal)
    {
        Play();
        var enemy = Dummy(1f);
        health.CurrentHp = 1;
        var at = player.Transform.Position;
        BlowFrom(enemy.Entity, lethal);
        Assert.True(combat.isDead);
        Seconds(1.5f);
        // a late bullet or blow
        BlowFrom(enemy.Entity, AttackType.Default);
        Seconds(1f);
        Assert.Equal(PLAYERSTATE.DEATH, state.currentState);
        Assert.False(combat.canControl);
        Assert.True(System.Numerics.Vector3.Distance(at, player.Transform.Position) < 1f, $"the body slid from {at} to {player.Transform.Position}");
        Assert.DoesNotContain("Hit", AnimState);
        Assert.DoesNotContain("Idle", AnimState);
    }

    [Fact]
    public void The_jump_ends_when_the_feet_touch_the_ground_and_the_next_punch_is_a_punch()
    {
        Play();
        Tap(InputKey.Space);
        int frames = 0;
        while (Gfx.Offset.Y > 0f && frames < 200) { Frames(1); frames++; }
        Assert.InRange(frames * FreshGame.FrameTime, move.jumpTime - 0.1f, move.jumpTime + 0.1f);
        Assert.NotEqual(PLAYERSTATE.JUMPING, state.currentState);
        Tap(InputKey.Z);
        Assert.Equal(PLAYERSTATE.PUNCH, state.currentState);
        // the jump's clip runs on a little: its end must not cut the punch short
        float jab = Gfx.Get<PlayerAnimator>()!.GetAnimDuration("Punch0");
        Seconds(jab - 2 * FreshGame.FrameTime);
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
        BlowFrom(enemy.Entity, AttackType.KnockDown);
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
        near.Entity.Add(new BoxShape { Size = new Vector2(1f, 1f), Offset = new Vector2(0f, 0.5f), IsTrigger = true });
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
        Tap(InputKey.Digit1);
        Assert.Equal(devKeys, health.CurrentHp < hp);
        Assert.Equal(devKeys, Hp(enemy) < enemyHp);
        // the key's blow is as heavy as a full health: the player falls, and a fall that kills lies as death
        Assert.Equal(devKeys, state.currentState is PLAYERSTATE.KNOCKDOWN or PLAYERSTATE.DEATH);
    }
}

public class PlayedEffectsTests : PlayedGameTest
{
    static IEnumerable<SpriteView> Effects(string name) =>
        World.Current.FindAll<Animation2D>().Where(a => a.Entity.Name.StartsWith(name)).Select(a => a.Entity.Get<SpriteView>()!);

    [Fact]
    public void The_spark_of_a_punch_is_drawn_in_front_of_the_enemy_where_the_blow_lands()
    {
        Play();
        var enemy = Dummy(1.1f);
        Frames(2);
        Tap(InputKey.Z);
        Seconds(0.2f);
        var spark = Assert.Single(Effects("HitEffect"));
        var body = enemy.Transform.Find("GFX")!.Get<SpriteView>()!;
        Assert.True(spark.DrawOrder > body.DrawOrder, $"spark {spark.DrawOrder}, body {body.DrawOrder}");
        // on the side the punch came from, between chest and head
        var at = spark.Transform.Position - enemy.Transform.Position;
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
            Assert.All(fx, r => Assert.True(r.DrawOrder > Body.DrawOrder, $"{name} {r.DrawOrder}, player {Body.DrawOrder}"));
        }
        Press(InputKey.C);
        Frames(2);
        BlowFrom(enemy.Entity, AttackType.SoftPunch);
        Frames(1);
        InFront("DefendEffect");
        Release(InputKey.C);
        Seconds(0.6f);
        BlowFrom(enemy.Entity, AttackType.SoftPunch);
        Frames(1);
        InFront("HitEffect");
        Seconds(0.6f);
        Tap(InputKey.V);
        InFront("PlayerReboundFX");
    }

    [Theory]
    [InlineData(1.1f)]
    [InlineData(-1.1f)]
    public void The_players_own_spark_shows_on_the_side_the_blow_came_from(float enemyAt)
    {
        Play();
        var enemy = Dummy(enemyAt);
        Frames(2);
        BlowFrom(enemy.Entity, AttackType.SoftPunch);
        Frames(1);
        var spark = Assert.Single(Effects("HitEffect"));
        var at = spark.Transform.Position - player.Transform.Position;
        Assert.True(MathF.Sign(at.X) == MathF.Sign(enemyAt), $"spark at {at}, blow from {enemyAt}");
        Assert.InRange(at.Y, 1f, 2f);
    }

    [Fact]
    public void The_shadow_of_a_dying_enemy_blinks_out_with_its_body()
    {
        Play();
        var enemy = Dummy(1.1f, kind: "1001");
        enemy.Get<HealthSystem>()!.CurrentHp = 1;
        Frames(2);
        Tap(InputKey.Z);
        var body = enemy.Transform.Find("GFX")!.Get<SpriteView>()!;
        var shadow = enemy.Transform.Find("Shadow")!.Get<SpriteView>()!;
        int apart = 0, hidden = 0;
        for (int i = 0; i < 300 && enemy.Entity.IsAlive; i++)
        {
            Frames(1);
            if (!enemy.Entity.IsAlive) break;
            if (body.Enabled != shadow.Enabled) apart++;
            if (!body.Enabled) hidden++;
        }
        Assert.True(hidden > 0, "the body never blinked");
        Assert.Equal(0, apart);
    }
}

public class PlayedRunTests : PlayedGameTest
{
    static void ClearWaves()
    {
        var w = RumbleRoad.Game.Stages.EnemyWaveSystem.Instance!;
        foreach (var node in w.waves.ToArray())
            foreach (var e in node.myWave!.EnemyList.ToArray())
            {
                // as the removal routine ends: the unit goes and says so
                e.Get<Enemy>()!.DestroyUnit();
                Frames(1);
            }
        Assert.True(w.allWavesCompleted());
    }

    /// <summary>
    /// Walks right until the stage or the scene changes (or gives up), as a player does: reading each line of
    /// a scene and pressing on, pressing on at a map's score list, then waiting for the game to be on again.
    /// <paramref name="onTheWay"/> runs once, when the walk first leaves play (a scene, a map's end).
    /// </summary>
    void WalkOut(Action? onTheWay = null)
    {
        int stage = GlobalData.stageID;
        bool InGame() => Scenes.ActiveSceneIndex == GameLevelSceneInfo.Level_Game;
        Press(InputKey.Right);
        for (int i = 0; i < 60 * 30 && GlobalData.stageID == stage && InGame(); i++)
        {
            var status = GameManager.currentGameStatus;
            if (status != GameStatus.GAME && onTheWay != null) { onTheWay(); onTheWay = null; }
            if (!DialogueSystem.IsComplete() || UIScoreListPanel.Instance is { canPress: true }) Tap(InputKey.Z);
            else Frames(1);
        }
        Release(InputKey.Right);
        for (int i = 0; i < 60 * 10 && InGame() && GameManager.currentGameStatus != GameStatus.GAME; i++) Frames(1);
        Frames(3);
    }

    /// <summary>A map's last stage cleared ends the map; the score list waits for a press, which the walk gives.</summary>
    void EndMap(Action? onTheWay = null) => WalkOut(onTheWay);

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the map's end reported a second time
    public void Clearing_a_maps_last_stage_leads_one_stage_on_into_the_next_map_with_full_health(bool reportedTwice)
    {
        Play(stage: 2, waves: true);
        var mm = RumbleRoad.Game.Stages.MapManager.Instance!;
        var maps = new List<int>();
        RumbleRoad.Game.Stages.MapManager.onMapChanged += maps.Add;
        ClearWaves();
        health.CurrentHp = 40;
        EndMap(reportedTwice ? mm.NexMap : null);
        Assert.Equal(new[] { 1 }, maps);
        Assert.Equal(health.MaxHp, health.CurrentHp);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Seconds(4f);
        Assert.Equal((3, 1, 1), (GlobalData.stageID, GlobalData.mapId, mm.currentMapId));
        Assert.Equal(new[] { 1 }, maps);
    }

    void PickUp(string template, int amount)
    {
        var item = SpawnTools.Spawn(template, player.Transform.Position + new Vector3(0.2f, 0f, 0f))!;
        item.Get<RumbleRoad.Game.Items.ItemInteractable>()!.item.data = amount;
        Frames(2);
        Tap(InputKey.Z);
        Seconds(1f);
    }

    [Fact]
    public void A_cleared_stage_is_written_at_once_and_the_coins_picked_up_in_the_map_stay_through_its_score_list()
    {
        Play(stage: 2, waves: true);
        var score = player.Get<IntegralSystem>()!.IntegralData;
        PickUp("CoinPickup", 15);
        PickUp("DiamondPickup", 400);
        Assert.Equal((215, 400), (score.Coin, score.totalScore));
        ClearWaves();
        // the game killed now: what the store file holds is what the stage earned
        RumbleRoad.Engine.Storage.Store.Reload();
        Assert.Equal((215, 400), (GameData.GetPlayer1TotalCoin(), GameData.GetPlayer1BestScore()));
        EndMap();
        int reward = GlobalData.rewardCoins[0];
        Assert.Equal((215 + reward, 215 + reward), (score.Coin, GameData.GetPlayer1TotalCoin()));
    }

    [Fact]
    public void Clearing_the_last_stage_ends_the_run_and_shows_the_ending()
    {
        Play(stage: StageTable.Count - 1, waves: true);
        ClearWaves();
        EndMap();
        Frames(2);
        Assert.Equal(GameLevelSceneInfo.Level_End, Scenes.ActiveSceneIndex);
        Assert.Equal((0, 0), (GlobalData.stageID, GlobalData.mapId));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void The_map_follows_the_stage_however_it_was_entered(int stage)
    {
        GlobalData.mapId = 0; // left over from an earlier start
        Play(stage: stage);
        Assert.Equal(StageTable.MapOf(stage), GlobalData.mapId);
    }

    [Theory]
    [InlineData(0)] // walking on to the next stage
    [InlineData(2)] // a map's end, which brings the next map's first stage
    public void A_missing_stage_template_is_logged_and_the_stage_in_play_stays_playable(int stage)
    {
        Play(stage: stage, waves: true);
        string missing = "Stage" + (stage + 1);
        SpawnTools.Instance!.templateDict.Remove(missing);
        ClearWaves();
        WalkOut();
        Seconds(4f);
        Assert.Contains(logLines, l => l.level == LogLevel.Error && l.text.Contains(missing));
        Assert.Equal((stage, StageTable.MapOf(stage)), (GlobalData.stageID, GlobalData.mapId));
        Assert.NotNull(RumbleRoad.Game.Stages.StageManager.Instance!.currentStage);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        float x = player.Transform.Position.X;
        Press(InputKey.Left);
        Frames(20);
        Assert.True(player.Transform.Position.X < x - 0.5f);
    }

    [Fact]
    public void After_a_stage_change_the_end_of_the_next_story_starts_the_game_once()
    {
        Play(stage: 0, waves: true);
        ClearWaves();
        int starts = 0;
        GameManager.onGameStart += () => starts++;
        WalkOut(); // the map's opening scene, then the scene that leads on to the next stage
        Assert.Equal(1, GlobalData.stageID);
        Assert.Equal(1, starts);
        // two changes within one story arm one start
        var gm = GameManager.Instance!;
        var story = gm.story;
        gm.story = new PlayingStory();
        gm.StageManager_onStageExchanged(2);
        gm.StageManager_onStageExchanged(3);
        gm.story = story;
        RumbleRoad.Game.Story.StorySystem.onStoryCompleted.Raise(); // as the story system says when its sequence is over
        RumbleRoad.Game.Story.StorySystem.onStoryCompleted.Raise();
        Assert.Equal(2, starts);
    }

    /// <summary>The scene's story system, but saying a sequence plays.</summary>
    sealed class PlayingStory : IStoryState
    {
        public bool IsPlaying => true;
        public GameEvent StoryCompleted => RumbleRoad.Game.Story.StorySystem.onStoryCompleted;
    }
}

public class PlayedViewTests : PlayedGameTest
{
    /// <summary>The box of the painted pixels of the figure on the screen, in virtual pixels (origin bottom-left).</summary>
    (float left, float right, float bottom, float top) ScreenBox()
    {
        var cam = Camera.Active!;
        var sp = Body.Sprite!;
        var tex = sp.Texture;
        int rx = (int)sp.Rect.X, ry = (int)sp.Rect.Y, w = (int)sp.Rect.Width, h = (int)sp.Rect.Height;
        float k = cam.PixelsPerUnit / sp.PixelsPerUnit;
        var feet = cam.WorldToScreen(player.Transform.Position);
        float flip = Gfx.WorldScale.X < 0f ? -1f : 1f;
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
            {
                if (tex.GetPixel(rx + c, ry + r).A == 0) continue;
                // column and row of the pixel's edges, from the pivot, up and to the facing side
                float x0 = (c - sp.Pivot.X * w) * flip, x1 = (c + 1 - sp.Pivot.X * w) * flip;
                float yTop = h - r - sp.Pivot.Y * h, yBottom = yTop - 1;
                left = MathF.Min(left, feet.X + MathF.Min(x0, x1) * k);
                right = MathF.Max(right, feet.X + MathF.Max(x0, x1) * k);
                bottom = MathF.Min(bottom, feet.Y + yBottom * k);
                top = MathF.Max(top, feet.Y + yTop * k);
            }
        return (left, right, bottom, top);
    }

    [Theory]
    [InlineData(InputKey.Left)]
    [InlineData(InputKey.Right)]
    [InlineData(InputKey.Down)]
    [InlineData(InputKey.Up)]
    public void Walking_into_an_edge_of_the_view_keeps_the_whole_figure_on_screen(InputKey key)
    {
        Play();
        Press(key);
        var boxes = new List<(float left, float right, float bottom, float top)>();
        for (int i = 0; i < 480; i++) { Frames(1); boxes.Add(ScreenBox()); }
        Release(key);
        // the figure itself is kept in, not a box around its longest kick: it comes close to the side
        var last = boxes[^1];
        if (key == InputKey.Left) Assert.InRange(last.left, 0f, 60f);
        Assert.All(boxes, b =>
        {
            Assert.True(b.left >= -0.5f && b.right <= GameView.Width + 0.5f, $"sides {b.left}..{b.right}");
            Assert.True(b.bottom >= -0.5f && b.top <= GameView.Height + 0.5f, $"bottom {b.bottom}, top {b.top}");
        });
    }
}

/// <summary>A blow lands on the frame that draws it reaching the target, as the player sees it.</summary>
public class PlayedContactTests : PlayedGameTest
{
    static float Front(Sprite s) => RumbleRoad.Game.Tests.ContactFrameTests.Front(s);

    /// <summary>Steps frame by frame until the target loses health; the player's drawing on that frame.</summary>
    Sprite? DrawnOnContact(EnemyAI target, int hp, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Hp(target) < hp) return Body.Sprite;
            Frames(1);
        }
        return null;
    }

    // close in and at the far end of the kick's reach: either way the leg is out when it lands
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.95f)]
    public void The_jump_kick_lands_with_the_leg_drawn_straight_out_to_the_target(float along)
    {
        Play();
        var art = RumbleRoad.Game.Content.Art.ArtCatalog.Get("Player1").Clip("JumpKick");
        const float half = 0.5f; // a 1002's body is 1.0 wide
        float edge = 0.6f + along * (combat.JumpKickData.range - 0.6f);
        var target = Dummy(edge + half);
        Frames(2);
        Tap(JumpKey(INPUTTYPE.KEYBOARD));
        Frames(6);
        int hp = Hp(target);
        Tap(KickKey(INPUTTYPE.KEYBOARD));
        var drawn = DrawnOnContact(target, hp, 40);
        Assert.NotNull(drawn);
        int at = Array.IndexOf(art.frames, drawn);
        Assert.InRange(at, art.impactFrame, art.markers["reachEnd"]);
        float gap = target.Transform.Position.X - half - player.Transform.Position.X;
        Assert.True(Front(drawn!) >= gap - 0.15f, $"the foot reaches {Front(drawn!):0.00}, the target's body begins at {gap:0.00}");
    }

    /// <summary>
    /// How far each of the hero's blows tests for a body against how far its drawing reaches on the contact
    /// frame: a body the test finds is one the fist or the foot touches on screen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_blow_of_the_hero_tests_no_further_than_its_drawing_reaches(int seat)
    {
        Play();
        var art = RumbleRoad.Game.Content.Art.ArtCatalog.Get(RumbleRoad.Game.Content.Blueprints.PlayerTemplate.KindOf(seat));
        // each hero's own tables: player 2's figure is drawn apart from Cole's
        var combat = seat == 1 ? this.combat : Players.Join(2)!.Get<PlayerCombat>()!;
        var blows = new List<(string clip, float range)>();
        for (int i = 0; i < combat.PunchAttackData.Length; i++) blows.Add(("Punch" + i, combat.PunchAttackData[i].range));
        for (int i = 0; i < combat.KickAttackData.Length; i++) blows.Add(("Kick" + i, combat.KickAttackData[i].range));
        blows.Add(("JumpKick", combat.JumpKickData.range));
        var faults = new List<string>();
        foreach (var (clip, range) in blows)
        {
            var c = art.Clip(clip);
            float drawn = Front(c.frames[c.impactFrame]);
            if (drawn < range - 0.15f) faults.Add($"{clip}: tests {range:0.00} ahead, draws {drawn:0.00}");
        }
        Assert.Empty(faults);
    }
}
