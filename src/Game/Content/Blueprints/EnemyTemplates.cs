using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// The ordinary enemy kinds "1001" to "1004": body and reach shapes, health, the tuned AI, a shadow and
/// the drawn figure with its state machine. Clips are named by kind id ("1001_Attack1", "1001_Hit", ...).
/// </summary>
public static class EnemyTemplates
{
    /// <summary>One kind's tuning; everything else comes from the component defaults.</summary>
    public sealed record Kind(
        string id, string name, int hp, float walkSpeed, float runSpeed, float attackRange,
        float closeRange, float midRange, float farRange, float sight, int damage, float interval, int score,
        float bodyWidth, float lunge, bool heavy);

    public static readonly Kind[] Kinds =
    {
        // street punk: quick and light-handed
        new("1001", "Spike", 30, 2.8f, 6.5f, 1.5f, 2.5f, 3f, 4.5f, 50f, 3, 1.1f, 10, 0.8f, 0f, false),
        // heavy bruiser: slow, long reach, hits hard, shakes the street
        new("1002", "Brick", 60, 1.9f, 5f, 1.7f, 2.7f, 3.2f, 4.8f, 50f, 6, 1.8f, 20, 1.0f, 2.2f, true),
        // knife girl: fastest, lunges in with the blade
        new("1003", "Vex", 25, 3.2f, 7f, 1.6f, 2.5f, 3f, 4.5f, 50f, 4, 0.9f, 15, 0.75f, 2.6f, false),
        // hooded thug: the pipe reaches far and lands heavy
        new("1004", "Hood", 40, 2.4f, 6f, 1.8f, 2.8f, 3.3f, 4.8f, 50f, 5, 1.4f, 15, 0.85f, 0f, true),
    };

    static readonly string[] Attacks = { "Attack1", "Attack2", "Attack3" };
    static readonly Dictionary<string, ClipGraph> _controllers = new();

    public static void RegisterAll()
    {
        // enemies never touch each other: skip their contact pairs
        PhysicsQuery.IgnoreLayerPair(LayerConst.EnemyLayer, LayerConst.EnemyLayer);
        foreach (var k in Kinds)
        {
            var kind = k;
            Templates.Register(kind.id, () => Build(kind));
        }
        // what an enemy spawn point puts down
        Templates.Register("Enemy", () => Build(Kinds[0]));
    }

    public static Kind Get(string id)
    {
        foreach (var k in Kinds) if (k.id == id) return k;
        throw new KeyNotFoundException($"no enemy kind '{id}'");
    }

    public static Entity Build(Kind k)
    {
        var art = ArtCatalog.Get(k.id);
        var root = new Entity(k.id) { Tag = Tags.Enemy, Layer = LayerConst.EnemyLayer };
        root.Add(new Body { BodyType = BodyKind.Dynamic });
        // the feet: the floor edges stop them, item areas notice them
        root.Add(new BoxShape { Size = new Vector2(0.7f, 0.3f), Offset = new Vector2(0f, 0.15f) });
        // the body up to the head, so the player's chest-high hit ray meets it
        root.Add(new BoxShape { Size = new Vector2(k.bodyWidth, 2.2f), Offset = new Vector2(0f, 1.1f), IsTrigger = true });
        root.Add(new HealthSystem { MaxHp = k.hp, CurrentHp = k.hp });

        var shadowGo = new Entity("Shadow", root.Transform);
        var shadow = shadowGo.Add(new SpriteView { Sprite = art.shadow });

        var gfx = new Entity("GFX", root.Transform);
        gfx.Add(new SpriteView { Sprite = art.Clip("Idle").frames[0] });
        gfx.Add(new Animator { Controller = Controller(k, art) });
        gfx.Add<EnemyAnimator>();
        gfx.Add<EnemyDownPose>();
        var fall = gfx.Add<FallArc>();
        ClipBuilder.WatchFall(fall, art.Clip("KnockDown"), k.id + "_KnockDown");
        ClipBuilder.WatchFall(fall, art.Clip("Death"), k.id + "_Death");

        root.Add(new EnemyAI
        {
            ID = int.Parse(k.id, System.Globalization.CultureInfo.InvariantCulture),
            enemyName = k.name,
            enemyHeadIcon = art.portrait,
            walkSpeed = k.walkSpeed,
            startSpeed = k.walkSpeed,
            runSpeed = k.runSpeed,
            attackRange = k.attackRange,
            closeRangeDistance = k.closeRange,
            midRangeDistance = k.midRange,
            farRangeDistance = k.farRange,
            sightDistance = k.sight,
            attackDamage = k.damage,
            attackInterval = k.interval,
            getScoreValue = k.score,
            GFX = gfx,
            Shadow = shadow,
        });
        return root;
    }

    /// <summary>One controller per kind, shared by every copy.</summary>
    public static ClipGraph Controller(Kind k, CharacterArt art)
    {
        lock (_controllers)
        {
            if (_controllers.TryGetValue(k.id, out var cached)) return cached;
            string id = k.id;
            var c = new ClipGraph(id);
            c.AddTrigger("Idle");
            c.AddTrigger("Walk");
            foreach (var a in Attacks) c.AddTrigger(a);
            c.AddTrigger("Hit");
            c.AddTrigger("KnockDown");
            c.AddTrigger("Death");
            c.AddFloat(EnemyAnimator.AttackTempo, 1f);

            var idle = c.AddState(id + "_Idle", ClipBuilder.From(art.Clip("Idle"), id + "_Idle"));
            var walk = c.AddState(id + "_Walk", ClipBuilder.From(art.Clip("Walk"), id + "_Walk"));
            c.SetDefaultState(idle);
            c.AddTransition(idle, walk).When("Walk");
            c.AddTransition(walk, idle).When("Idle");

            for (int i = 0; i < Attacks.Length; i++)
            {
                var s = c.AddState(id + "_" + Attacks[i], AttackClip(k, art.Clip(Attacks[i]), id + "_" + Attacks[i], i == 0)).WithTag("Attack").WithSpeedParameter(EnemyAnimator.AttackTempo);
                c.AddAnyTransition(s).When(Attacks[i]);
                c.AddTransition(s, idle).WithExitTime(1f);
            }

            var hit = c.AddState(id + "_Hit", ClipBuilder.From(art.Clip("Hit"), id + "_Hit", loop: false).AddEvent(0f, "PlaySFX", "EnemyHurt")).WithTag("Hit");
            c.AddAnyTransition(hit).When("Hit");
            c.AddTransition(hit, idle).WithExitTime(1f);

            // down until the enemy is told to stand (its IDLE sets the trigger); a dead one is held lying
            var kd = art.Clip("KnockDown");
            var down = c.AddState(id + "_KnockDown", KnockDownClip(kd, id + "_KnockDown")).WithTag("Down");
            c.AddAnyTransition(down).When("KnockDown");
            c.AddTransition(down, idle).When("Idle");
            var lying = c.AddState(id + "_Lying", LyingClip(kd, id + "_Lying")).WithTag("Down");
            c.AddTransition(lying, idle).When("Idle");

            var death = c.AddState(id + "_Death", DeathClip(art.Clip("Death"), id + "_Death")).WithTag("Death");
            c.AddAnyTransition(death).When("Death");

            _controllers[id] = c;
            return c;
        }
    }

    /// <summary>Least time from the start of an attack to its blow: long enough to see it coming and block.</summary>
    public const float AttackWindUp = 0.3f;

    /// <summary>Swing sound at the start, the blow at the impact frame; a lunge closes in and stops at the impact.</summary>
    static AnimationClip AttackClip(Kind k, ClipArt a, string name, bool main)
    {
        var clip = ClipBuilder.WithWindUp(a, name, AttackWindUp);
        clip.Loop = false;
        clip.AddEvent(0f, "PlaySFX", k.heavy ? "WhooshHeavy" : "Whoosh");
        float impact = ClipBuilder.WindUpImpact(a, AttackWindUp);
        if (main && k.lunge > 0f)
        {
            clip.AddEvent(Math.Min(1f / a.fps, impact * 0.5f), "AddForceToTarget", k.lunge);
            clip.AddEvent(impact, "AddForceToTarget", 0f);
        }
        clip.AddEvent(impact, "Check4Hit");
        if (k.heavy) clip.AddEvent(impact, "CamShakeSmall");
        return clip;
    }

    /// <summary>Longer than the one-second slide: fly, land, lie, get up.</summary>
    static AnimationClip KnockDownClip(ClipArt a, string name)
    {
        var clip = ClipBuilder.From(a, name, length: Math.Max(1.6f, a.length), loop: false);
        float land = ClipBuilder.At(a, clip, "land", a.frames.Length / 4);
        clip.AddEvent(0f, "PlaySFX", "EnemyHurt");
        clip.AddEvent(land, "PlaySFX", "Fall");
        clip.AddEvent(land, "CamShakeSmall");
        clip.AddEvent(ClipBuilder.At(a, clip, "getUp", a.frames.Length * 2 / 3), "KnockDownGetUp");
        return clip;
    }

    /// <summary>The lying frame of the knock-down, held.</summary>
    static AnimationClip LyingClip(ClipArt a, string name)
    {
        int f = a.markers.TryGetValue("slideStop", out var m) ? m : a.frames.Length / 2;
        var clip = new AnimationClip(name, a.fps, false);
        clip.AddFrame(0f, a.frames[Math.Clamp(f, 0, a.frames.Length - 1)]);
        clip.Length = 1f / a.fps;
        return clip;
    }

    static AnimationClip DeathClip(ClipArt a, string name)
    {
        var clip = ClipBuilder.From(a, name, loop: false);
        clip.AddEvent(0f, "PlaySFX", "EnemyDeath");
        clip.AddEvent(ClipBuilder.At(a, clip, "land", a.frames.Length / 2), "PlaySFX", "Fall");
        return clip;
    }
}
