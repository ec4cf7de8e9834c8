/*
 * Pairs each layer's name with its number, 8 to 12; GameLayers.Register joins them, so a new layer
 * needs both.
 */
namespace RumbleRoad.Game.Common;

/// <summary>Physics layers the hit tests use.</summary>
public static class LayerConst
{
    public const string Item = "Item";
    public const string FX = "FX";
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    public const string Projectile = "Projectile";
    public const int ItemLayer = 8, FXLayer = 9, EnemyLayer = 10, PlayerLayer = 11, ProjectileLayer = 12;
}
