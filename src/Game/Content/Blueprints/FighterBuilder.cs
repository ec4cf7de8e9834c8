/*
 * Assembles a fighter entity from a kind's tuning, its AI, an optional receiver for clip events
 * and an animation graph. Callers normally get the graph from Graph first and pass it to Build,
 * which puts it on the figure, a child of the root that holds physics, health and AI. Graph turns
 * the kind's art into states, and its helpers place sounds and attack events on the clips.
 * Finished graphs are kept in a locked cache and shared, whereas the AI and the receiver become
 * part of one entity, so each Build call needs new ones.
 */
using System.Numerics;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// Puts together the self-directed kinds and the bosses: body, reach and trigger areas, health, the kind's
/// own AI, a shadow, the figure with its state machine and the component that receives its clips' events.
/// </summary>
public static class FighterBuilder
{
    /// <summary>One kind's tuning; the rest comes from the component defaults.</summary>
    public sealed record Tuning(
        string id, string name, int hp, float walkSpeed, float runSpeed, float attackRange,
        float closeRange, float midRange, float farRange, int damage, float interval, int score,
        float bodyWidth, float bodyHeight);

    /// <summary>Events of one clip: (time as a share of the clip or a marker name, method, argument).</summary>
    public sealed record ClipEvent(string at, string method, object? arg = null);

    /// <summary>
    /// Keyed by id plus suffix only. The events and the heavy flag are not part of the key, so
    /// calls for the same id and suffix should pass the same ones: later calls get the graph made
    /// by the first.
    /// </summary>
    static readonly Dictionary<string, ClipGraph> _graphs = new();

    public static Entity Build(Tuning k, EnemyAI ai, EnemySelfAttackAction? events, ClipGraph graph)
    {
        var art = ArtCatalog.Get(k.id);
        var root = new Entity(k.id) { Tag = Tags.Enemy, Layer = LayerConst.EnemyLayer };
        root.Add(new Body { BodyType = BodyKind.Dynamic });
        // The solid shape is only a strip at the feet, from y 0 to 0.3; the taller shape below is
        // a trigger, raised by half its height so that it also starts at the feet. A body 2.2 high
        // gets an offset of 1.1.
        root.Add(new BoxShape { Size = new Vector2(0.7f, 0.3f), Offset = new Vector2(0f, 0.15f) });
        root.Add(new BoxShape { Size = new Vector2(k.bodyWidth, k.bodyHeight), Offset = new Vector2(0f, k.bodyHeight / 2f), IsTrigger = true });
        root.Add(new HealthSystem { MaxHp = k.hp, CurrentHp = k.hp });

        var shadowGo = new Entity("Shadow", root.Transform);
        var shadow = shadowGo.Add(new SpriteView { Sprite = art.shadow });

        var gfx = new Entity("GFX", root.Transform);
        gfx.Add(new SpriteView { Sprite = art.Clip("Idle").frames[0] });
        gfx.Add(new Animator { Controller = graph });
        gfx.Add<EnemyAnimator>();
        gfx.Add<EnemyDownPose>();
        var fall = gfx.Add<FallArc>();
        // These names must match the clip names that Graph gives out. Those leave out the suffix,
        // so the same two names serve a variant's graph as well.
        ClipBuilder.WatchFall(fall, art.Clip("KnockDown"), k.id + "_KnockDown");
        ClipBuilder.WatchFall(fall, art.Clip("Death"), k.id + "_Death");
        if (events != null)
        {
            // The hand is a child of the figure, so it follows the figure's transform. Kinds that
            // pass no receiver get neither the hand nor the component.
            var hand = new Entity("AttackPos", gfx.Transform);
            // at the height the kind's missiles fly
            hand.Transform.Offset = new Vector3(0.7f, k.bodyHeight * 0.65f, 0f);
            events.atkPos = hand.Transform;
            gfx.Add(events);
        }

        // The id must be a whole number in text form, or the parse throws. The assignments from
        // here on overwrite whatever the caller had set in these fields; sightDistance is not
        // among them and keeps the value the AI came with.
        ai.ID = int.Parse(k.id, System.Globalization.CultureInfo.InvariantCulture);
        ai.enemyName = k.name;
        ai.enemyHeadIcon = art.portrait;
        ai.walkSpeed = k.walkSpeed;
        ai.startSpeed = k.walkSpeed;
        ai.runSpeed = k.runSpeed;
        ai.attackRange = k.attackRange;
        ai.closeRangeDistance = k.closeRange;
        ai.midRangeDistance = k.midRange;
        ai.farRangeDistance = k.farRange;
        ai.attackDamage = k.damage;
        ai.attackInterval = k.interval;
        ai.getScoreValue = k.score;
        ai.enemyTacticType = ENEMYTACTICTYPE.SELF;
        ai.GFX = gfx;
        ai.Shadow = shadow;
        root.Add(ai);
        // The cast gives null when the AI is not an EnemySeftAI, so a receiver is only linked to
        // an AI of that type.
        if (events != null) events.enemy = ai as EnemySeftAI;
        return root;
    }

    /// <summary>A trigger area over the body, from its feet up, that reports what a dash or kick touches.</summary>
    public static TriggerObject Area(Entity root, float width, float height)
    {
        var go = new Entity("AttackArea", root.Transform);
        go.Transform.Offset = Vector3.Zero;
        go.Add(new BoxShape { Size = new Vector2(width, height), Offset = new Vector2(0f, height / 2f), IsTrigger = true });
        return go.Add<TriggerObject>();
    }

    /// <summary>
    /// The state machine of a kind, shared by every copy: idle, walk, the attacks with their events, hit,
    /// knock-down, lying, death, and any further clips the kind has (jump, pick-up, call, change).
    /// <paramref name="suffix"/> picks a variant of the art's clips ("_bare").
    /// </summary>
    public static ClipGraph Graph(string id, IReadOnlyDictionary<string, ClipEvent[]> events, string suffix = "", bool heavy = false)
    {
        string key = id + suffix;
        // The lock spans the lookup and the whole build, so two callers asking at once cannot each
        // make a graph for the same key.
        lock (_graphs)
        {
            if (_graphs.TryGetValue(key, out var cached)) return cached;
            var art = ArtCatalog.Get(id);
            ClipArt A(string n) => art.Clip(n + suffix);
            // Only optional clips are tested with this. Idle, Walk, Hit, KnockDown and Death are
            // fetched without a check, so each variant's art is expected to have them.
            bool Has(string n) => art.TryClip(n + suffix, out _);
            var c = new ClipGraph(key);
            c.AddTrigger("Idle");
            c.AddTrigger("Walk");
            var attacks = new List<string>();
            // Attacks are counted up from 1 and the count stops at the first gap: art with
            // Attack1, Attack2 and Attack4 yields two attacks, and Attack4 gets neither a trigger
            // nor a state.
            for (int i = 1; Has("Attack" + i); i++) attacks.Add("Attack" + i);
            foreach (var a in attacks) c.AddTrigger(a);
            // The triggers for optional clips are declared even when the art lacks the clip, in
            // which case no transition uses them.
            foreach (var t in new[] { "Hit", "KnockDown", "Death", "Jump", "Pickup", "CallEnemy", "Variate" }) c.AddTrigger(t);

            var idle = c.AddState(id + "_Idle", ClipBuilder.From(A("Idle"), id + "_Idle"));
            var walk = c.AddState(id + "_Walk", ClipBuilder.From(A("Walk"), id + "_Walk"));
            c.SetDefaultState(idle);
            c.AddTransition(idle, walk).When("Walk");
            c.AddTransition(walk, idle).When("Idle");

            foreach (var a in attacks)
            {
                var s = c.AddState(id + "_" + a, WithEvents(A(a), id + "_" + a, events, a, heavy)).WithTag("Attack");
                // An attack can start from any state, and returns to idle by itself when its clip
                // has played through.
                c.AddAnyTransition(s).When(a);
                c.AddTransition(s, idle).WithExitTime(1f);
            }

            // a boss has a voice of its own, every other fighter the enemies' cries
            bool boss = BossTemplates.IsBoss(id);
            string hurt = boss ? SoundNames.BossHurt : SoundNames.EnemyHurt, dies = boss ? SoundNames.BossDeath : SoundNames.EnemyDeath;
            var hit = c.AddState(id + "_Hit", ClipBuilder.From(A("Hit"), id + "_Hit", loop: false).AddEvent(0f, "PlaySFX", hurt)).WithTag("Hit");
            c.AddAnyTransition(hit).When("Hit");
            c.AddTransition(hit, idle).WithExitTime(1f);

            var kd = A("KnockDown");
            // There is no exit time here, so the end of the clip does not bring the figure back to
            // idle; the Idle trigger does.
            var down = c.AddState(id + "_KnockDown", KnockDownClip(kd, id + "_KnockDown", hurt)).WithTag("Down");
            c.AddAnyTransition(down).When("KnockDown");
            c.AddTransition(down, idle).When("Idle");
            // No transition leads into this state, so it has to be played by name.
            var lying = c.AddState(id + "_Lying", LyingClip(kd, id + "_Lying")).WithTag("Down");
            c.AddTransition(lying, idle).When("Idle");

            var deathArt = A("Death");
            var deathClip = ClipBuilder.From(deathArt, id + "_Death", loop: false);
            deathClip.AddEvent(0f, "PlaySFX", dies);
            deathClip.AddEvent(ClipBuilder.At(deathArt, deathClip, "land", deathArt.frames.Length / 2), "PlaySFX", "Fall");
            // Nothing leads back to idle from here, neither the end of the clip nor the Idle
            // trigger.
            var death = c.AddState(id + "_Death", deathClip).WithTag("Death");
            c.AddAnyTransition(death).When("Death");

            foreach (var extra in new[] { "Jump", "Pickup", "CallEnemy" })
            {
                if (!Has(extra)) continue;
                // The heavy flag can be false here because WithEvents reads it only for clips
                // whose name starts with "Attack".
                var s = c.AddState(id + "_" + extra, WithEvents(A(extra), id + "_" + extra, events, extra, false)).WithTag(extra == "Jump" ? "Jump" : "Action");
                c.AddAnyTransition(s).When(extra);
                c.AddTransition(s, idle).WithExitTime(1f);
            }
            if (Has("Variate"))
            {
                // the change ends with the figure gone: it holds its last frame
                var s = c.AddState(id + "_Variate", WithEvents(A("Variate"), id + "_Variate", events, "Variate", false)).WithTag("Action");
                c.AddAnyTransition(s).When("Variate");
            }
            // Stored only once complete, so a build that throws midway leaves no half-made graph
            // in the cache.
            _graphs[key] = c;
            return c;
        }
    }

    /// <summary>
    /// Places a clip's listed events on its timeline; the list is looked up by the plain clip name,
    /// without id or suffix. A clip with no list keeps just the swing sound, if it is an attack.
    /// </summary>
    static AnimationClip WithEvents(ClipArt a, string name, IReadOnlyDictionary<string, ClipEvent[]> events, string clip, bool heavy)
    {
        var c = ClipBuilder.From(a, name, loop: false);
        if (clip.StartsWith("Attack", StringComparison.Ordinal)) c.AddEvent(0f, "PlaySFX", heavy ? "WhooshHeavy" : "Whoosh");
        if (!events.TryGetValue(clip, out var list)) return c;
        // Half a frame before the end, so that a closing event still falls within the clip. With
        // 20 frames at 10 fps the clip lasts 2 s and this is 1.95.
        float last = c.Length - 0.5f / a.fps;
        foreach (var e in list)
        {
            // Fixed words are tried first, then a number as a share of the length, then a marker
            // name. In a 2 s clip of 20 frames, "0.5" gives 1 s, "1" is capped at 1.95 s, and a
            // marker on frame 5 gives 0.5 s. A marker the art lacks falls back to frame 9, at 0.9
            // s.
            float t = e.at switch
            {
                "start" => 0f,
                "end" => last,
                _ when float.TryParse(e.at, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var share) => Math.Min(last, share * c.Length),
                _ => ClipBuilder.At(a, c, e.at, Math.Max(0, a.frames.Length / 2 - 1)),
            };
            // Only these argument types are handled; with any other, such as a double, no event is
            // added, so write 1f rather than 1.0.
            switch (e.arg)
            {
                case null: c.AddEvent(t, e.method); break;
                case float f: c.AddEvent(t, e.method, f); break;
                case int i: c.AddEvent(t, e.method, i); break;
                case string s: c.AddEvent(t, e.method, s); break;
            }
        }
        return c;
    }

    static AnimationClip KnockDownClip(ClipArt a, string name, string hurt)
    {
        // Short art is stretched to 1.6 s and longer art keeps its length. The event times come
        // from At, which scales with the stretched clip: 16 frames without markers land on frame
        // 4, at 0.4 s, and reach the get-up on frame 10, at 1 s.
        var clip = ClipBuilder.From(a, name, length: Math.Max(1.6f, a.length), loop: false);
        clip.AddEvent(0f, "PlaySFX", hurt);
        float land = ClipBuilder.At(a, clip, "land", a.frames.Length / 4);
        clip.AddEvent(land, "PlaySFX", "Fall");
        clip.AddEvent(land, "CamShakeSmall");
        // EnemyDownPose on the figure receives this event and acts only when health is at 0 or
        // below.
        clip.AddEvent(ClipBuilder.At(a, clip, "getUp", a.frames.Length * 2 / 3), "KnockDownGetUp");
        return clip;
    }

    static AnimationClip LyingClip(ClipArt a, string name)
    {
        // Uses the frame where the slide stops, or the middle one if it is unmarked, so 16 frames
        // give frame 8. The clamp below keeps a marker past the end within the art, which must
        // have at least one frame.
        int f = a.markers.TryGetValue("slideStop", out var m) ? m : a.frames.Length / 2;
        var clip = new AnimationClip(name, a.fps, false);
        clip.AddFrame(0f, a.frames[Math.Clamp(f, 0, a.frames.Length - 1)]);
        clip.Length = 1f / a.fps;
        return clip;
    }
}
