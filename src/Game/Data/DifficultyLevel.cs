namespace RumbleRoad.Game.Data;

/// <summary>
/// One row of "xml/Difficulty": how a level of <see cref="GameDifficulty"/> changes the fight. The defaults are
/// Normal's, the game as designed, so every factor of Normal leaves its value exactly as it was.
/// </summary>
public sealed class DifficultyLevel
{
    public GameDifficulty level = GameDifficulty.Normal;
    /// <summary>Blows and missiles against a hero count this many times.</summary>
    public float damage = 1f;
    /// <summary>An enemy's swing (its clip, so its blow too) takes this many times as long.</summary>
    public float windUp = 1f;
    /// <summary>The pause between an enemy's attacks, times this.</summary>
    public float interval = 1f;
    /// <summary>Added to the settings' attacker limit.</summary>
    public int attackers;
    /// <summary>Every Nth enemy down that carries nothing leaves food; 0 never.</summary>
    public int foodEvery;
    /// <summary>Every Nth item an enemy carries is held back; 0 none.</summary>
    public int dropSkip;
    /// <summary>The coins a relive costs, times this.</summary>
    public float relivePrice = 1f;

    /// <summary>A blow of <paramref name="damage"/> against a hero at this level: rounded, never less than 1 for a blow that hurt.</summary>
    public int Blow(int damage) => this.damage == 1f || damage <= 0 ? damage : Math.Max(1, (int)MathF.Round(damage * this.damage));

    /// <summary>A relive price at this level, rounded to tens.</summary>
    public int Price(int coins) => relivePrice == 1f ? coins : (int)MathF.Round(coins * relivePrice / 10f) * 10;

    /// <summary>The attacker limit at this level from the settings' one; a limit of 0 (nobody attacks) stays.</summary>
    public int Attackers(int setting) => setting <= 0 ? setting : Math.Max(1, setting + attackers);

    public DifficultyLevel Copy() => (DifficultyLevel)MemberwiseClone();
}
