namespace RumbleRoad.Game.Host;

/// <summary>
/// Every sound the game can ask for by name. Code passes these to <see cref="GlobalAudioPlayer.PlaySFX"/> and
/// <see cref="GlobalAudioPlayer.PlayMusic"/>; data (items' sfx, guns' shot sounds, clip events) uses the same
/// texts. A test fails when a name used anywhere has no sound behind it.
/// </summary>
public static class SoundNames
{
    // blows and bodies
    public const string PunchHit = "PunchHit";
    public const string HeavyHit = "HeavyHit";
    public const string Defend = "Defend";
    public const string Whoosh = "Whoosh";
    public const string WhooshHeavy = "WhooshHeavy";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string Fall = "Fall";
    public const string Rebound = "Rebound";

    // voices
    public const string PlayerHurt = "PlayerHurt";
    public const string PlayerDeath = "PlayerDeath";
    public const string EnemyHurt = "EnemyHurt";
    public const string EnemyDeath = "EnemyDeath";
    public const string BossRoar = "BossRoar";
    public const string BossHurt = "BossHurt";
    public const string BossDeath = "BossDeath";

    // weapons
    public const string GunShot = "GunShot";
    public const string SmgShot = "SmgShot";
    public const string GunEmpty = "GunEmpty";
    public const string ArrowShot = "ArrowShot";
    public const string KnifeThrow = "KnifeThrow";
    public const string StickHit = "StickHit";
    public const string GrenadeExplosion = "GrenadeExplosion";
    public const string CrateBreak = "CrateBreak";

    // pick-ups, one per item kind
    public const string PickupFood = "PickupFood";
    public const string PickupScore = "PickupScore";
    public const string PickupCoin = "PickupCoin";
    public const string PickupAmmo = "PickupAmmo";
    public const string PickupWeapon = "PickupWeapon";
    public const string PickupStick = "PickupStick";
    public const string PickupGun = "PickupGun";
    public const string PickupThrow = "PickupThrow";

    // interface
    public const string ButtonStart = "ButtonStart";
    public const string UIMove = "UIMove";
    public const string UIPress = "UIPress";
    public const string UIBack = "UIBack";
    public const string GO = "GO";
    public const string Countdown = "Countdown";
    public const string CountdownEnd = "CountdownEnd";
    public const string ScoreCount = "ScoreCount";
    public const string Ding = "Ding";
    public const string RewardCoin = "RewardCoin";
    public const string TypeKey = "TypeKey";

    // music: the level start plays "Music", which is the menu's theme
    public const string MenuMusic = "Music";
    public const string BossMusic = "Music_Boss";
    static readonly string[] _mapMusic = { "Music_LostTown", "Music_BlackForest", "Music_HighRise", "Music_Laboratory" };

    /// <summary>The track of a map by map id; an unknown map gets the first map's.</summary>
    public static string MapMusic(int map) => _mapMusic[map >= 0 && map < _mapMusic.Length ? map : 0];

    public static IReadOnlyList<string> MapTracks => _mapMusic;
}
