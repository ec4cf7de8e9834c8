/*
 * Checks how HealthSystem changes hit points and which fraction it reports, by building one
 * fighter per case and collecting what the static onHealthChange event passes.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;

namespace Game.Tests;

public class HealthTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the list starts empty and
    /// Single() proves exactly one report.
    /// </summary>
    readonly List<float> _reports = new();

    HealthSystem Make(int max, int current)
    {
        var h = new Entity("fighter").Add(new HealthSystem { MaxHp = max, CurrentHp = current });
        HealthSystem.onHealthChange += (f, _) => _reports.Add(f);
        return h;
    }

    [Theory]
    [InlineData(20, 5, 8, 0, 0f)]     // clamped at zero
    [InlineData(20, 15, -30, 20, 1f)] // negative damage heals up to the maximum
    public void SubstractHealth_clamps_and_reports(int max, int cur, int dmg, int expect, float fraction)
    {
        var h = Make(max, cur);
        h.SubstractHealth(dmg);
        Assert.Equal(expect, h.CurrentHp);
        Assert.Equal(fraction, _reports.Single(), 4);
    }

    [Theory]
    [InlineData(20, 15, 30, 20)] // 15 + 6, clamped
    [InlineData(30, 10, 5, 11)]  // 1.5 truncated to 1
    public void AddHealth_is_a_truncated_percentage_of_the_maximum(int max, int cur, int percent, int expect)
    {
        var h = Make(max, cur);
        h.AddHealth(percent);
        Assert.Equal(expect, h.CurrentHp);
    }

    [Fact]
    public void Invulnerable_ignores_damage_silently_and_SetData_reports_nothing()
    {
        var h = Make(20, 20);
        h.invulnerable = true;
        h.SubstractHealth(50);
        Assert.Equal(20, h.CurrentHp);
        h.invulnerable = false;
        h.SetData(50);
        Assert.Empty(_reports);
        // SetData shows itself through this report: 50 - 2 = 48, and 48 / 50 is 0.96, where the
        // former maximum would give 18 / 20 = 0.9.
        h.SubstractHealth(2);
        Assert.Equal(0.96f, _reports.Single(), 4);
    }
}
