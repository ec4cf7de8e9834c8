using System.Numerics;
using RumbleRoad.Engine;
using RumbleRoad.Game.Content;

namespace RumbleRoad.Game;

/// <summary>Until the stage data drives it, the game scene gets one street with a floor band and a spawn point.</summary>
public static class StageBuilder
{
    public const float FloorTop = StreetBackdrop.FloorTop;
    public const float FloorBottom = -5f;

    public static GameObject BuildPlaceholderStage()
    {
        var stage = new GameObject("Stage");
        var bg = new GameObject("Background", stage.transform);
        bg.transform.position = new Vector3(-10f, 0f, 5f);
        bg.AddComponent(new SpriteRenderer { sprite = StreetBackdrop.Get(40), sortingOrder = -1000 });

        var spawn = new GameObject("PlayerSpawnPoint", stage.transform);
        spawn.transform.position = new Vector3(-4f, -3f, 0f);
        spawn.AddComponent<PlayerSpawnPoint>();
        FloorBand.Build(stage.transform, -10f, 30f, FloorTop);
        // enemies to fight until the wave data places them
        Arena.Populate(stage.transform, spawn.transform.position);
        return stage;
    }
}
