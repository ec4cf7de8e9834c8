/*
 * Fills the asset store with named build functions. RegisterAll adds the input manager, players,
 * camera, audio and dialogue itself and calls the group classes for the rest; the stage, special
 * enemy and interface groups come back through Register, so their templates land in the same
 * folder.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>Every template of the game, registered under "Spawnables".</summary>
public static class Templates
{
    /// <summary>
    /// Stores the function without calling it: an entity comes into being when the template is
    /// built, not while the game registers its content.
    /// </summary>
    public static void Register(string name, Func<Entity> build) =>
        Assets.RegisterTemplate(SpawnTools.Folder, new Template(name, build));

    public static void RegisterAll()
    {
        Register("InputManager", () =>
        {
            var go = new Entity("InputManager");
            go.Add<InputManager>();
            // the second player drops in with the device the input manager reads
            go.Add<Player.PlayerJoin>();
            return go;
        });
        Register(PlayerTemplate.Kind, PlayerTemplate.Build);
        Register(PlayerTemplate.SecondKind, PlayerTemplate.BuildSecond);
        Register(CameraTemplate.Name, CameraTemplate.Build);
        Register(AudioTemplate.Name, AudioTemplate.Build);
        EffectTemplates.RegisterAll();
        ItemTemplates.RegisterAll();
        WeaponTemplates.RegisterAll();
        ProjectileTemplates.RegisterAll();
        EnemyTemplates.RegisterAll();
        SpecialTemplates.RegisterAll();
        BossTemplates.RegisterAll();
        UiTemplates.RegisterAll();
        StageTemplates.RegisterAll();
        Register(DialogueTemplate.Name, DialogueTemplate.Build);
    }
}
