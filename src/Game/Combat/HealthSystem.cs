using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Combat;

/// <summary>Hit points of a fighter; every change is announced with the new fraction.</summary>
public sealed class HealthSystem : Logic
{
    public int MaxHp = 20;
    public int CurrentHp = 20;
    public bool invulnerable;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent<float, Entity> onHealthChange = new("HealthSystem.onHealthChange");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent<float, Entity> onHealthChange => ref ThisRun.onHealthChange;

    public void SubstractHealth(int damage)
    {
        if (invulnerable) return;
        CurrentHp = Math.Clamp(CurrentHp - damage, 0, MaxHp);
        SendUpdateEvent();
    }

    /// <summary>Heals a percentage of the maximum (food items carry the percentage).</summary>
    public void AddHealth(int percent)
    {
        // whole numbers: in floats 20 % of 100 came out as 19.999 and so 19
        CurrentHp = Math.Clamp(CurrentHp + (int)((long)percent * MaxHp / 100), 0, MaxHp);
        SendUpdateEvent();
    }

    public void SendUpdateEvent()
    {
        if (onHealthChange == null) return;
        // a zero maximum would divide by zero: report an empty bar instead
        float fraction = MaxHp > 0 ? 1f / MaxHp * CurrentHp : 0f;
        onHealthChange.Raise(fraction, Entity);
    }

    public void SetData(int hp)
    {
        MaxHp = hp;
        CurrentHp = hp;
    }

    public void Relive()
    {
        CurrentHp = MaxHp;
        SendUpdateEvent();
    }
}
