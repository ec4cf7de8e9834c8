namespace RumbleRoad.Game.Common;

/// <summary>Tag and layer names the code relies on.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Adornment = "Adornment";
    public const string Projectile = "Projectile";
    public const string EdgCollider = "EdgCollider";
    public const string UI = "UI";
}
