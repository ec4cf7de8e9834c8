using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Items;

namespace Game.Tests;

/// <summary>The street of <see cref="EnemyTest"/> with an input manager, so the player acts on real key presses.</summary>
public abstract class WeaponTest : EnemyTest
{
    protected WeaponTest()
    {
        new Entity("InputManager").Add<RumbleRoad.Game.Controls.InputManager>();
        Frames(1);
    }

    /// <summary>An item template at the player's feet (or at x), its reach found.</summary>
    protected ItemInteractable Put(string template, float x = 0.2f, float y = -3f)
    {
        var go = SpawnTools.Spawn(template, new Vector3(x, y, 0))!;
        Frames(2);
        return go.Get<ItemInteractable>()!;
    }

    /// <summary>Presses the punch key and lets the action it starts play out.</summary>
    protected static void Punch(float settle = 1.2f)
    {
        Tap(InputKey.Z);
        Seconds(settle);
    }

    protected static void Kick(float settle = 1.2f)
    {
        Tap(InputKey.X);
        Seconds(settle);
    }

    protected static int Hp(Component c) => c.Get<HealthSystem>()!.CurrentHp;

    protected static int Count(string template) => World.Current.FindAll<Transform>().Count(t => t.Entity.IsAlive && t.Entity.Name == template + "(Clone)");

    protected static Entity? Find(string template) => World.Current.FindByName(template + "(Clone)");
}
