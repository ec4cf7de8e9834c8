using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// How enemies send off what they shoot and throw. The missiles themselves live with the weapons, which
/// know the enemies and so cannot be known by them: the weapons' side fills <see cref="launcher"/>. A missile
/// whose template is not registered is not thrown.
/// </summary>
public static class EnemyMissiles
{
    public enum Kind
    {
        /// <summary>Flies straight on (arrows, bullets, thrown knives).</summary>
        Straight,
        /// <summary>Flies out and comes back to the thrower.</summary>
        Returning,
        /// <summary>Thrown in an arc and bursts.</summary>
        Grenade,
    }

    /// <summary>Sends a created missile off: (missile, kind, facing, damage).</summary>
    public static Action<Entity, Kind, DIRECTION, DamageObject>? launcher;

    /// <summary>Missiles sent off since the start (for tests and the run's figures).</summary>
    public static int launched;

    public static Entity? Launch(string template, Kind kind, Vector3 at, DIRECTION facing, DamageObject damage)
    {
        if (Assets.LoadTemplate(SpawnTools.Folder + "/" + template) == null) return null;
        var go = SpawnTools.Spawn(template, at);
        if (go == null) return null;
        launched++;
        launcher?.Invoke(go, kind, facing, damage);
        return go;
    }

    internal static void ResetStatics()
    {
        launcher = null;
        launched = 0;
    }
}
