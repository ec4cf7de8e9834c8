/*
 * Builds the five bosses and registers a builder for each under its id. RegisterAll hands the
 * methods to Templates; each builder brings together a tuning, an AI, a clip graph and, for all
 * but Biker, an attack action, and FighterBuilder.Build joins them into the root entity. Parts
 * that hang on the root or on the AI's GFX can only be added after Build. Clip events name their
 * actions as text, so the compiler won't notice when a handler is renamed and its event is not.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Bosses;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Enemies;
using E = RumbleRoad.Game.Content.Blueprints.FighterBuilder.ClipEvent;
using T = RumbleRoad.Game.Content.Blueprints.FighterBuilder.Tuning;

using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// The five bosses, "2001" to "2005", each larger than the street's fighters. Their clip events: where blows
/// land, where shots, throws and calls happen, and "AttackEnd" where an action ends with its clip.
/// </summary>
public static class BossTemplates
{
    /// <summary>
    /// The figures go by position, and the id comes first. That id also keys the template and the
    /// clip graph, and BroughtBy repeats three of the ids as literals, so a changed id must be
    /// changed there too.
    /// </summary>
    public static readonly T Biker = new("2001", "Big Vance", 220, 2.2f, 5.5f, 1.8f, 2.8f, 3.3f, 4.8f, 16, 2f, 100, 1.2f, 3f);
    public static readonly T Fang = new("2002", "Silent Fang", 260, 2.6f, 6f, 1.6f, 2.6f, 3.1f, 4.6f, 14, 1.4f, 120, 1f, 2.9f);
    public static readonly T Crane = new("2003", "Crane", 300, 4f, 7f, 1.7f, 2.7f, 3.2f, 4.7f, 18, 1.8f, 150, 0.9f, 3f);
    public static readonly T Null = new("2004", "Dr. Null", 240, 2.2f, 5.5f, 1.6f, 2.6f, 3.1f, 4.6f, 16, 1.6f, 150, 0.95f, 2.9f);
    public static readonly T Beast = new("2005", "Null Beast", 360, 2.4f, 6f, 2f, 3f, 3.5f, 5f, 20, 1.8f, 200, 1.4f, 3.4f);

    /// <summary>Whether a kind is one of the bosses (they have voices of their own).</summary>
    public static bool IsBoss(string id) => id == Biker.id || id == Fang.id || id == Crane.id || id == Null.id || id == Beast.id;

    /// <summary>
    /// One array serves both of Crane's close attacks, so an event added here changes the two
    /// together.
    /// </summary>
    static readonly E[] Blow = { new("impact", "Check4Hit"), new("end", "AttackEnd") };

    // the fighters each boss calls in
    static readonly string[] FangCalls = { "1001", "1003" }, CraneCalls = { "1001", "1006" }, NullCalls = { "1001", "1007" };

    /// <summary>
    /// The kinds a boss brings onto the street that no wave names: the fighters it calls in and the figure it
    /// turns into. Empty for any other kind.
    /// </summary>
    public static IReadOnlyList<string> BroughtBy(string kind) => kind switch
    {
        "2002" => FangCalls,
        "2003" => CraneCalls,
        "2004" => NullCalls.Append(Enemy2004AI.Successor).ToArray(),
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Passes the build methods themselves, so no boss is built by this call. A new boss needs a
    /// line here and a place in IsBoss.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(Biker.id, BuildBiker);
        Templates.Register(Fang.id, BuildFang);
        Templates.Register(Crane.id, BuildCrane);
        Templates.Register(Null.id, BuildNull);
        Templates.Register(Beast.id, BuildBeast);
    }

    /// <summary>
    /// Makes a new dictionary on each call. BuildBiker calls it twice, so the armed and the bare
    /// graph carry the same events without sharing a table.
    /// </summary>
    static Dictionary<string, E[]> BikerEvents() => new()
    {
        ["Attack1"] = new E[] { new("impact", "Check4Hit"), new("impact", "CamShakeSmall") },
        // the flying dash carries him through; its area lands it
        ["Attack2"] = new E[] { new("start", "AddForceToTarget", 9f), new("end", "AddForceToTarget", 0f) },
        ["Attack3"] = new E[] { new("impact", "Check4Hit"), new("impact", "CamShakeSmall") },
    };

    /// <summary>
    /// Biker has two graphs with the same events: the armed one he is built with, and a second
    /// under the suffix "_bare". ArmedLook holds both. He is the one boss built with null for the
    /// attack action.
    /// </summary>
    static Entity BuildBiker()
    {
        var ai = new Enemy2001AI();
        var armed = FighterBuilder.Graph(Biker.id, BikerEvents(), heavy: true);
        var root = FighterBuilder.Build(Biker, ai, null, armed);
        // GFX is read only after Build, as the weapon look and the bone below both hang on it.
        var gfx = ai.GFX!;
        ai.m_Weapon = gfx.Add(new ArmedLook { armed = armed, bare = FighterBuilder.Graph(Biker.id, BikerEvents(), "_bare", heavy: true) });
        // at his feet: the dropped knife lands where he stands, on the floor he can walk
        var bone = new Entity("WeaponBone", gfx.Transform);
        bone.Transform.Offset = new System.Numerics.Vector3(0.5f, 0.1f, 0f);
        ai.weaponBone = bone.Add<WeaponBone>();
        // Attack2 has no Check4Hit among its events, so the dash depends on this area to land.
        ai.attack2TriigerObject = FighterBuilder.Area(root, 1.8f, 2.6f);
        return root;
    }

    /// <summary>
    /// Here the call data sits on the attack action, while Crane and Null keep theirs on the AI. It
    /// uses the same FangCalls array that BroughtBy returns, so a fighter added there is both
    /// called in and announced.
    /// </summary>
    static Entity BuildFang()
    {
        var events = new Enemy2002AttackAction
        {
            callEnemyData = new CallEnemyData { enemyIds = FangCalls, maxCount = 2, spawnRate = 0.5f },
        };
        return FighterBuilder.Build(Fang, new Enemy2002AI(), events, FighterBuilder.Graph(Fang.id, new Dictionary<string, E[]>
        {
            ["Attack1"] = new E[] { new("impact", "PlaySFX", SoundNames.ArrowShot), new("impact", "CrossbowAttack") },
            ["Attack2"] = new E[] { new("impact", "ShootAttack") },
            ["Attack3"] = new E[] { new("impact", "ThrowGrenade") },
            ["Attack4"] = new E[] { new("impact", "Check4Hit") },
            ["CallEnemy"] = new E[] { new("impact", "CallEnemyAction") },
        }));
    }

    /// <summary>
    /// Crane's thrown knife has its sound listed before its spawn, both at the clip's impact. The
    /// jump is bounded by its own pair of events, JumpStart at takeoff and JumpEnd at landing, in
    /// place of an impact.
    /// </summary>
    static Entity BuildCrane()
    {
        var ai = new Enemy2003AI
        {
            callEnemyData = new CallEnemyData { enemyIds = CraneCalls, maxCount = 2, spawnRate = 0.4f },
            fastMoveRange = new System.Numerics.Vector2(5f, 1.2f),
            callEnemyRate = 15f,
        };
        var root = FighterBuilder.Build(Crane, ai, new Enemy2003AttackAction(), FighterBuilder.Graph(Crane.id, new Dictionary<string, E[]>
        {
            ["Attack1"] = new E[] { new("impact", "PlaySFX", SoundNames.KnifeThrow), new("impact", "OnSpawnFlyKnife"), new("end", "AttackEnd") },
            ["Attack2"] = Blow,
            ["Attack3"] = Blow,
            ["Jump"] = new E[] { new("takeoff", "JumpStart"), new("land", "JumpEnd") },
        }));
        // a red-tinted trail behind his darting
        ai.blurController = ai.GFX!.Add(new BlurEffect { _BlurImageColor = new Color(1f, 0.55f, 0.6f, 1f) });
        // An entity with no components added here; its parent is the root, so its place is
        // relative to him.
        ai.jumpBody = new Entity("JumpBody", root.Transform);
        return root;
    }

    /// <summary>
    /// NullCalls holds only the fighters he calls in. The figure he turns into is appended in
    /// BroughtBy alone, so it is announced with the others but not handed to his call data.
    /// </summary>
    static Entity BuildNull()
    {
        var ai = new Enemy2004AI
        {
            callEnemyData = new CallEnemyData { enemyIds = NullCalls, maxCount = 2, spawnRate = 0.5f },
        };
        return FighterBuilder.Build(Null, ai, new Enemy2004AttackAction(), FighterBuilder.Graph(Null.id, new Dictionary<string, E[]>
        {
            ["Attack1"] = new E[] { new("impact", "PlaySFX", SoundNames.GunShot), new("impact", "ShootAction"), new("end", "AttackEnd") },
            ["Attack2"] = new E[] { new("impact", "PlaySFX", SoundNames.KnifeThrow), new("impact", "ThrowAction"), new("end", "AttackEnd") },
            ["Jump"] = new E[] { new("takeoff", "JumpStart"), new("land", "JumpEnd") },
        }));
    }

    /// <summary>
    /// Built heavy like Biker. Attack2 pushes him off with a force of 8 at the start of the clip
    /// and sets it to 0 at the end; without that last event nothing in this table would take the
    /// push back.
    /// </summary>
    static Entity BuildBeast()
    {
        // Kept in a variable because the dash area is set on it after Build, once there is a root
        // to attach the area to.
        var events = new Enemy2005AttackAction();
        var ai = new Enemy2005AI();
        var root = FighterBuilder.Build(Beast, ai, events, FighterBuilder.Graph(Beast.id, new Dictionary<string, E[]>
        {
            ["Attack1"] = new E[] { new("impact", "Check4Hit"), new("impact", "CamShakeSmall"), new("end", "AttackEnd") },
            ["Attack2"] = new E[] { new("start", "AddForceToTarget", 8f), new("impact", "CamShakeSmall"), new("end", "AddForceToTarget", 0f), new("end", "AttackEnd") },
        }, heavy: true));
        events.dashAttackTrigger = FighterBuilder.Area(root, 2f, 3f);
        return root;
    }
}
