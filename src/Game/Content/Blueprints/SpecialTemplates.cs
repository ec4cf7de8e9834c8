/*
 * Builds five enemy kinds from one recipe: a row of tuning values, an AI, an attack action and an
 * animation graph whose clips carry named events. RegisterAll hands over a build function per
 * kind, and each call of such a function makes its own AI and action objects, while the tuning
 * rows and the two blow arrays are static and shared. The kicker and the dasher have methods of
 * their own because their trigger area needs the root entity that FighterBuilder returns.
 */
using RumbleRoad.Game.Enemies;
using E = RumbleRoad.Game.Content.Blueprints.FighterBuilder.ClipEvent;
using T = RumbleRoad.Game.Content.Blueprints.FighterBuilder.Tuning;

using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// The self-directed kinds: "1005" the gunner, "1006" the knife thrower, "1007" the kicker, "1008" the
/// jumping knife thrower and "1009" the heavy dasher. Clip events: "Check4Hit" where a blow lands, the
/// missile events where it leaves the hand, "AttackEnd" at the end of each attack a ready action plays.
/// </summary>
public static class SpecialTemplates
{
    public static readonly T Gunner = new("1005", "Ratchet", 35, 2.4f, 6f, 1.5f, 2.5f, 3f, 4.5f, 5, 1.5f, 20, 0.85f, 2.2f);
    public static readonly T Thrower = new("1006", "Stiletto", 30, 2.7f, 6.5f, 1.5f, 2.5f, 3f, 4.5f, 5, 1.4f, 20, 0.8f, 2.2f);
    public static readonly T Kicker = new("1007", "Tiger", 40, 3f, 6.5f, 1.6f, 2.5f, 3f, 4.5f, 6, 1.2f, 25, 0.85f, 2.2f);
    public static readonly T Acrobat = new("1008", "Magpie", 32, 3f, 7f, 1.5f, 2.5f, 3f, 4.5f, 5, 1.3f, 25, 0.8f, 2.1f);
    public static readonly T Dasher = new("1009", "Tubbs", 80, 1.9f, 5f, 1.7f, 2.7f, 3.2f, 4.8f, 8, 2f, 30, 1.1f, 2.4f);

    /// <summary>
    /// One array serves several clips and kinds, so changing an entry changes them together; a clip
    /// with other needs gets its own array, as the shot and the throws do.
    /// </summary>
    static readonly E[] Blow = { new("impact", "Check4Hit"), new("end", "AttackEnd") };
    /// <summary>
    /// Both events sit on the same impact mark and no AttackEnd follows: the dasher, which uses
    /// this array, is built without an attack action.
    /// </summary>
    static readonly E[] HeavyBlow = { new("impact", "Check4Hit"), new("impact", "CamShakeSmall") };

    public static void RegisterAll()
    {
        // The shot clip has ShootAction at its impact mark in place of Check4Hit; the other two
        // attacks are plain blows.
        Templates.Register(Gunner.id, () => FighterBuilder.Build(Gunner, new Enemy1005AI(), new Enemy1005AttackAction(),
            FighterBuilder.Graph(Gunner.id, new Dictionary<string, E[]>
            {
                ["Attack1"] = new E[] { new("impact", "PlaySFX", SoundNames.GunShot), new("impact", "ShootAction"), new("end", "AttackEnd") },
                ["Attack2"] = Blow,
                ["Attack3"] = Blow,
            })));
        Templates.Register(Thrower.id, () => FighterBuilder.Build(Thrower, new Enemy1006AI(), new Enemy1006AttackAction(),
            FighterBuilder.Graph(Thrower.id, new Dictionary<string, E[]>
            {
                ["Attack1"] = Blow,
                ["Attack2"] = new E[] { new("impact", "PlaySFX", SoundNames.KnifeThrow), new("impact", "ThrowAction"), new("end", "AttackEnd") },
                ["Attack3"] = Blow,
            })));
        Templates.Register(Kicker.id, BuildKicker);
        Templates.Register(Acrobat.id, () => FighterBuilder.Build(Acrobat, new Enemy1008AI(), new Enemy1008AttackAction(),
            FighterBuilder.Graph(Acrobat.id, new Dictionary<string, E[]>
            {
                ["Attack1"] = Blow,
                ["Attack2"] = new E[] { new("impact", "PlaySFX", SoundNames.KnifeThrow), new("impact", "ThrowAction"), new("end", "AttackEnd") },
                ["Attack3"] = Blow,
                ["Jump"] = new E[] { new("takeoff", "JumpStart"), new("land", "JumpEnd") },
            })));
        Templates.Register(Dasher.id, BuildDasher);
    }

    /// <summary>
    /// Keeps the action in a local so that the area made from the finished root can be given to it
    /// afterwards. The pushes come in pairs: 6 or 7 at the start mark, then 0 at impact.
    /// </summary>
    static RumbleRoad.Engine.Core.Entity BuildKicker()
    {
        var events = new Enemy1007AttackAction();
        var root = FighterBuilder.Build(Kicker, new Enemy1007AI(), events, FighterBuilder.Graph(Kicker.id, new Dictionary<string, E[]>
        {
            ["Attack1"] = Blow,
            // the flying kick and the dash carry him in; the kick area lands them
            ["Attack2"] = new E[] { new("start", "AddForceToTarget", 6f), new("impact", "Check4Hit"), new("impact", "AddForceToTarget", 0f), new("end", "AttackEnd") },
            ["Attack3"] = new E[] { new("start", "AddForceToTarget", 7f), new("impact", "AddForceToTarget", 0f), new("end", "AttackEnd") },
            ["Jump"] = new E[] { new("takeoff", "OnJumpStart"), new("land", "OnJumpEnd") },
        }));
        events.attackTrigger = FighterBuilder.Area(root, 1.4f, 2f);
        return root;
    }

    static RumbleRoad.Engine.Core.Entity BuildDasher()
    {
        var ai = new EnemyFatManAI();
        ai.InitalizeList();
        // The null means no attack action, so the dash area goes to the AI itself once the root
        // exists.
        var root = FighterBuilder.Build(Dasher, ai, null, FighterBuilder.Graph(Dasher.id, new Dictionary<string, E[]>
        {
            ["Attack1"] = HeavyBlow,
            ["Attack2"] = HeavyBlow,
            ["Attack3"] = new E[] { new("impact", "CamShakeSmall") },
        }, heavy: true));
        ai.dashTriggerObject = FighterBuilder.Area(root, 1.6f, 2.2f);
        return root;
    }
}
