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
    public const string FinisherHit = "FinisherHit";
    public const string KickHit = "KickHit";
    public const string KnifeHit = "KnifeHit";
    public const string ButtHit = "ButtHit";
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
    public const string TitleCard = "TitleCard";
    public const string MapPanel = "MapPanel";
    public const string Relive = "Relive";
    public const string GameOver = "GameOver";

    // music: the level start plays "Music", which is the menu's theme
    public const string MenuMusic = "Music";
    public const string BossMusic = "Music_Boss";
    static readonly string[] _mapMusic = { "Music_LostTown", "Music_BlackForest", "Music_HighRise", "Music_Laboratory" };

    /// <summary>The track of a map by map id; an unknown map gets the first map's.</summary>
    public static string MapMusic(int map) => _mapMusic[map >= 0 && map < _mapMusic.Length ? map : 0];

    public static IReadOnlyList<string> MapTracks => _mapMusic;

    /// <summary>Which family a sound belongs to: each family is levelled to its own loudness.</summary>
    public static SoundFamily FamilyOf(string name) => name switch
    {
        PunchHit or HeavyHit or FinisherHit or KickHit or KnifeHit or ButtHit or StickHit or Defend
            or Whoosh or WhooshHeavy or Jump or Land or Fall or Rebound => SoundFamily.Blow,
        PlayerHurt or PlayerDeath or EnemyHurt or EnemyDeath or BossRoar or BossHurt or BossDeath => SoundFamily.Voice,
        GunShot or SmgShot or GunEmpty or ArrowShot or KnifeThrow or GrenadeExplosion or CrateBreak => SoundFamily.Weapon,
        _ when name.StartsWith("Pickup", StringComparison.Ordinal) => SoundFamily.Pickup,
        _ when name.StartsWith(MenuMusic, StringComparison.Ordinal) => SoundFamily.Music,
        _ => SoundFamily.Interface,
    };

    /// <summary>
    /// Which sound keeps its voice when too many play at once: the area blow above all, then the player's own
    /// sounds and the blows, the bosses, weapons; a crowd's cries give way first.
    /// </summary>
    public static int PriorityOf(string name) => name switch
    {
        Rebound => 100,
        PlayerHurt or PlayerDeath => 90,
        BossRoar or BossHurt or BossDeath => 80,
        _ => FamilyOf(name) switch
        {
            SoundFamily.Blow => 70,
            SoundFamily.Weapon => 60,
            SoundFamily.Interface => 50,
            SoundFamily.Pickup => 40,
            SoundFamily.Music => 95,
            _ => 20, // the crowd's voices
        },
    };
}

/// <summary>The families sounds are levelled and ranked by.</summary>
public enum SoundFamily { Blow, Voice, Weapon, Pickup, Interface, Music }
