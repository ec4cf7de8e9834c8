using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Weapons;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// The "Player1" and "Player2" templates: body, shadow, drawn figure, its state machine and the attack tables.
/// The seat decides which keys the hero answers to.
/// </summary>
public static class PlayerTemplate
{
    public const string Kind = "Player1";
    public const string SecondKind = "Player2";
    // one graph per hero's art: the graph holds the clips, and each hero has figures of its own
    static ClipGraph? _controller, _secondController;

    /// <summary>
    /// Each name serves as trigger, state name, key of the art clip and case in BuildActionClip, so
    /// a new entry needs a clip of that name in the art. "Pickup" and "Relive" have no case of
    /// their own and get a plain clip without events.
    /// </summary>
    static readonly string[] ActionTriggers =
    {
        "Punch0", "Punch1", "Punch2", "Kick0", "Kick1", "Kick2", "JumpKick", "Jump", "Hack", "Shoot", "Throw",
        "Pickup", "Hit", "KnockDown", "Death", "Relive", "Rebound", "GroundPunch",
    };

    public static Entity Build() => Build(1);

    public static Entity BuildSecond() => Build(2);

    static Entity Build(int seat)
    {
        var art = ArtCatalog.Get(KindOf(seat));
        var root = new Entity("Player" + seat) { Tag = Tags.Player, Layer = LayerConst.PlayerLayer };
        // first, so that the parts which listen to a seat's keys find it when they are switched on
        root.Add(new PlayerSeat { Number = seat });
        root.Add(new Body { BodyType = BodyKind.Dynamic });
        // a low box at the feet: the floor edges stop it, and it marks where the player stands
        root.Add(new BoxShape { Size = new Vector2(0.7f, 0.3f), Offset = new Vector2(0f, 0.15f) });
        // the body up to the head, so shots and thrown things meet the player where they fly
        root.Add(new BoxShape { Size = new Vector2(0.7f, 2.2f), Offset = new Vector2(0f, 1.1f), IsTrigger = true });
        root.Add(new HealthSystem { MaxHp = 100, CurrentHp = 100 });
        var state = root.Add<PlayerState>();
        root.Add<IntegralSystem>();

        var shadowGo = new Entity("Shadow", root.Transform);
        var shadow = shadowGo.Add(new SpriteView { Sprite = art.shadow });

        var gfxGo = new Entity("GFX", root.Transform);
        var gfx = gfxGo.Add(new SpriteView { Sprite = art.Clip("Idle").frames[0] });
        gfxGo.Add(new Animator { Controller = Controller(art) });
        var anim = gfxGo.Add<PlayerAnimator>();
        var fall = gfxGo.Add<FallArc>();
        ClipBuilder.WatchFall(fall, art.Clip("KnockDown"), "KnockDown");
        ClipBuilder.WatchFall(fall, art.Clip("Death"), "Death");
        // held weapons hang in the figure's near hand: the bone starts where it is when the figure stands
        // and follows the fist frame by frame
        var weaponBone = new Entity("WeaponBone", gfxGo.Transform).Transform;
        weaponBone.Offset = WeaponBonePosition;
        gfxGo.Add(new HandFollower
        {
            body = gfx, art = art, bone = weaponBone, restAngle = RestHandAngle(art),
            smgFrames = HandFollower.SmgFrames(art), holdsSmg = () => state.gunState == PLAYERGUNSTATE.SUBMACHINEGUN,
        });
        var gunBone = new Entity("GunBone", gfxGo.Transform).Transform;
        // the drawn gun's muzzle in the shot is where the held gun's muzzle must be
        var muzzle = art.Clip("Shoot").impactPoint;
        gunBone.Offset = new Vector3(muzzle.X - WeaponTemplates.Muzzle.X, muzzle.Y - WeaponTemplates.Muzzle.Y, 0f);

        root.Add(new PlayerMovement
        {
            GFX = gfx,
            Shadow = shadow,
            walkSpeed = 3.2f,
            jumpTime = 0.8f,
            jumpHeight = 1.6f,
        });
        var combat = root.Add(new PlayerCombat
        {
            PunchAttackData = new[]
            {
                Attack(4, 1.35f, AttackType.SoftPunch),
                Attack(6, 1.35f, AttackType.MediumPunch),
                Attack(10, 1.3f, AttackType.KnockDown, SoundNames.FinisherHit),
            },
            KickAttackData = new[]
            {
                Attack(6, 1.55f, AttackType.SoftKick),
                Attack(8, 1.4f, AttackType.HardKick),
                Attack(12, 1.45f, AttackType.KnockDown, SoundNames.FinisherHit),
            },
            JumpKickData = Attack(10, 1.35f, AttackType.KnockDown, SoundNames.KickHit),
            reboundData = Attack(12, 0f, AttackType.KnockDown),
            reboundCostHP = 10,
            reboundRange = 2.2f,
            portrait = art.portrait,
            playerName = art.plan.name,
            weaponBone = weaponBone,
            gunBone = gunBone,
        });
        anim.player = combat;
        // the tables are Cole's: another figure's blows test no further than its own fist and foot reach
        if (seat != 1) FitReach(combat, art);
        return root;
    }

    /// <summary>Slack between how far a blow tests and how far its contact frame draws, in world units.</summary>
    public const float ReachSlack = 0.1f;

    static void FitReach(PlayerCombat c, CharacterArt art)
    {
        for (int i = 0; i < c.PunchAttackData.Length; i++) Fit(c.PunchAttackData[i], "Punch" + i);
        for (int i = 0; i < c.KickAttackData.Length; i++) Fit(c.KickAttackData[i], "Kick" + i);
        if (c.JumpKickData != null) Fit(c.JumpKickData, "JumpKick");

        void Fit(DamageObject d, string clip) => d.range = MathF.Min(d.range, DrawnReach(art, clip) + ReachSlack);
    }

    /// <summary>How far ahead of the feet the clip's contact frame paints, in world units.</summary>
    public static float DrawnReach(CharacterArt art, string clip)
    {
        var c = art.Clip(clip);
        var frame = c.frames[Math.Clamp(c.impactFrame, 0, c.frames.Length - 1)];
        var b = frame.PaintedBounds;
        return (b.X + b.Width - frame.Rect.Width / 2f) / ArtGenerator.PixelsPerUnit;
    }

    public static readonly Vector3 WeaponBonePosition = new(ItemArt.NearHand, 0f);

    /// <summary>The in-hand pictures are drawn for the standing fist: the held weapon turns from there.</summary>
    public static float RestHandAngle(CharacterArt art) => art.Clip("Idle").hands[0].angle;

    static DamageObject Attack(int damage, float range, AttackType type, string? hitSound = null) =>
        new(damage, type, null) { range = range, comboResetTime = 0.75f, hitSound = hitSound };

    /// <summary>The art kind of a seat's hero: Cole for player 1, Rae for player 2.</summary>
    public static string KindOf(int seat) => seat == 2 ? SecondKind : Kind;

    /// <summary>One controller for every copy of a hero: it holds no per-player state, only the hero's clips.</summary>
    public static ClipGraph Controller(CharacterArt art)
    {
        bool second = art.plan.id == SecondKind;
        ref var kept = ref second ? ref _secondController : ref _controller;
        if (kept != null) return kept;
        var c = new ClipGraph(art.plan.id);
        c.AddTrigger("Idle");
        foreach (var t in ActionTriggers) c.AddTrigger(t);
        c.AddBool("Walk");
        c.AddBool("Walk_gun");
        c.AddBool("Defend");
        c.AddInt("gunState");
        c.AddFloat("AnimationSpeed", 1f);

        var idle = c.AddState("Idle", ClipBuilder.From(art.Clip("Idle")));
        var walk = c.AddState("Walk", ClipBuilder.From(art.Clip("Walk")));
        var idleGun = c.AddState("Idle_gun", ClipBuilder.From(art.Clip("Idle_gun")));
        var walkGun = c.AddState("Walk_gun", ClipBuilder.From(art.Clip("Walk_gun")));
        var defend = c.AddState("Defend", ClipBuilder.From(art.Clip("Defend"), loop: false)).WithTag("Defend");

        c.AddTransition(idle, walk).When("Walk");
        c.AddTransition(walk, idle).WhenNot("Walk");
        c.AddTransition(idle, idleGun).WhenGreater("gunState", 0);
        c.AddTransition(walk, walkGun).When("Walk_gun");
        c.AddTransition(idleGun, idle).WhenEquals("gunState", 0);
        c.AddTransition(idleGun, walkGun).When("Walk_gun");
        c.AddTransition(walkGun, idleGun).WhenNot("Walk_gun");
        c.AddAnyTransition(defend).When("Defend");
        c.AddTransition(defend, idle).WhenNot("Defend");

        foreach (var trigger in ActionTriggers)
        {
            var clipArt = art.Clip(trigger);
            var clip = BuildActionClip(clipArt, trigger);
            var state = c.AddState(trigger, clip).WithTag("Action");
            if (trigger == "Jump") state.WithSpeedParameter("AnimationSpeed");
            c.AddAnyTransition(state).When(trigger);
            // death holds its last frame; everything else returns to idle when its clip ends
            if (trigger != "Death") c.AddTransition(state, idle).WithExitTime(1f);
        }
        // tests build templates on several threads at once: the first graph made is the one kept
        return Interlocked.CompareExchange(ref kept, c, null) ?? c;
    }

    static AnimationClip BuildActionClip(ClipArt a, string name)
    {
        switch (name)
        {
            // the jab and the cross snap out and back, so the combo runs as fast as the player taps; the
            // finisher keeps a short wind-up and a long follow-through that sells the knock-down
            case "Punch0":
                return Hit(a, name, "Whoosh", heavy: false, lunge: 0f, length: 0.19f);
            case "Punch1":
                return Hit(a, name, "Whoosh", heavy: false, lunge: 0f, length: 0.2f);
            case "Punch2":
                return Hit(a, name, "WhooshHeavy", heavy: true, lunge: 1.6f, length: 0.42f);
            case "Kick0":
                return Hit(a, name, "Whoosh", heavy: false, lunge: 0f);
            case "Kick1":
                return Hit(a, name, "Whoosh", heavy: false, lunge: 1.0f);
            case "Kick2":
                return Hit(a, name, "WhooshHeavy", heavy: true, lunge: 1.4f);
            case "GroundPunch":
                return Hit(a, name, "WhooshHeavy", heavy: true, lunge: 0f);
            case "Hack":
                {
                    // the swing tests its hit when it starts (the weapon attack does), so the clip only sounds
                    var clip = ClipBuilder.From(a, name, loop: false);
                    clip.AddEvent(0f, "PlaySFX", "WhooshHeavy");
                    clip.AddEvent(ClipBuilder.At(a, clip, "impact", Math.Max(0, a.frames.Length / 2 - 1)), "CamShakeSmall");
                    return clip;
                }
            case "JumpKick":
                {
                    // the kick lands only on the frames that draw the leg straight out
                    var clip = ClipBuilder.From(a, name, loop: false);
                    clip.AddEvent(0f, "PlaySFX", "Whoosh");
                    clip.AddEvent(ClipBuilder.At(a, clip, "impact", 1), "JumpKickReach");
                    clip.AddEvent(ClipBuilder.At(a, clip, "reachEnd", a.frames.Length / 2) + 0.5f / a.fps, "JumpKickSpent");
                    return clip;
                }
            case "Jump":
                {
                    // one second at speed 1: the jump sets the speed to 1 / jump time
                    var clip = ClipBuilder.From(a, name, length: 1f, loop: false);
                    clip.AddEvent(0f, "PlaySFX", "Jump");
                    return clip;
                }
            case "KnockDown":
                {
                    // longer than the one-second slide: fly, land, lie, get up
                    var clip = ClipBuilder.From(a, name, length: Math.Max(1.6f, a.length), loop: false);
                    clip.AddEvent(0f, "KnockDownStart");
                    clip.AddEvent(0f, "PlaySFX", "PlayerHurt");
                    clip.AddEvent(ClipBuilder.At(a, clip, "land", a.frames.Length / 4), "PlaySFX", "Fall");
                    clip.AddEvent(ClipBuilder.At(a, clip, "land", a.frames.Length / 4), "CamShakeSmall");
                    clip.AddEvent(ClipBuilder.At(a, clip, "slideStop", a.frames.Length / 2), "KnockDownStop");
                    clip.AddEvent(ClipBuilder.At(a, clip, "getUp", a.frames.Length * 3 / 4), "KnockDownEnd");
                    return clip;
                }
            case "Rebound":
                {
                    var clip = ClipBuilder.From(a, name, loop: false);
                    float t = ClipBuilder.At(a, clip, "impact", 1);
                    clip.AddEvent(t, "CamShakeSmall");
                    return clip;
                }
            case "Shoot":
                {
                    var clip = ClipBuilder.From(a, name, loop: false);
                    clip.AddEvent(ClipBuilder.At(a, clip, "impact", 1), "PlaySFX", "GunShot");
                    return clip;
                }
            case "Throw":
                {
                    var clip = ClipBuilder.From(a, name, loop: false);
                    clip.AddEvent(ClipBuilder.At(a, clip, "impact", 1), "PlaySFX", SoundNames.KnifeThrow);
                    return clip;
                }
            case "Hit":
                return ClipBuilder.From(a, name, loop: false).AddEvent(0f, "PlaySFX", "PlayerHurt");
            case "Death":
                {
                    var clip = ClipBuilder.From(a, name, loop: false);
                    clip.AddEvent(0f, "PlaySFX", "PlayerDeath");
                    clip.AddEvent(ClipBuilder.At(a, clip, "land", a.frames.Length / 2), "PlaySFX", "Fall");
                    return clip;
                }
            default:
                return ClipBuilder.From(a, name, loop: false);
        }
    }

    /// <summary>
    /// Shared by the blows whose clip tests the hit itself. The swing sound and the lunge come at
    /// time 0, and Check4Hit comes at the impact, so damage lands when the drawing shows contact.
    /// </summary>
    static AnimationClip Hit(ClipArt a, string name, string sfx, bool heavy, float lunge, float length = 0f)
    {
        var clip = ClipBuilder.From(a, name, length: length, loop: false);
        clip.AddEvent(0f, "PlaySFX", sfx);
        // A lunge of 0 adds no event at all, so such a blow leaves the player's movement alone.
        if (lunge > 0f) clip.AddEvent(0f, "AddForce", lunge);
        // Without an "impact" marker the frame before the middle counts: frame 2 of 6. Max keeps a
        // one-frame clip from asking for frame -1.
        float impact = ClipBuilder.At(a, clip, "impact", Math.Max(0, a.frames.Length / 2 - 1));
        clip.AddEvent(impact, "Check4Hit");
        if (heavy) clip.AddEvent(impact, "CamShakeSmall");
        return clip;
    }
}
