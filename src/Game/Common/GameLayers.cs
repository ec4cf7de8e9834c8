/*
 * Gives physics layers 8 to 12 their names by passing each number and name pair from LayerConst to
 * the engine's LayerSet.
 */
using RumbleRoad.Engine.Physics;

namespace RumbleRoad.Game.Common;

static class GameLayers
{
    public static void Register()
    {
        LayerSet.SetLayerName(LayerConst.ItemLayer, LayerConst.Item);
        LayerSet.SetLayerName(LayerConst.FXLayer, LayerConst.FX);
        LayerSet.SetLayerName(LayerConst.EnemyLayer, LayerConst.Enemy);
        LayerSet.SetLayerName(LayerConst.PlayerLayer, LayerConst.Player);
        LayerSet.SetLayerName(LayerConst.ProjectileLayer, LayerConst.Projectile);
    }
}
