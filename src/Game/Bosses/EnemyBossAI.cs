using System.Runtime.CompilerServices;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Bosses;

/// <summary>
/// What every boss shares: its fall slows time for a moment and sends the other enemies away, and its
/// removal credits the final-blow bonus and reports the boss dead, which ends the map.
/// </summary>
public class EnemyBossAI : EnemySeftAI
{
    public int finalBlowScore = 1000;
    public bool isBoss = true;
    /// <summary>False for a boss that turns into another one: its removal is not the end.</summary>
    public bool isRealyDead = true;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onBossBarReset = new("EnemyBossAI.onBossBarReset");
        public GameEvent onBossEnraged = new("EnemyBossAI.onBossEnraged");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    /// <summary>The boss health bar listens here to be reset when its boss is removed.</summary>
    public static ref GameEvent onBossBarReset => ref ThisRun.onBossBarReset;

    /// <summary>A boss has fallen below half its health: it roars, and the music rises with it.</summary>
    public static ref GameEvent onBossEnraged => ref ThisRun.onBossEnraged;

    bool _entered, _enraged;

    Action<ENEMYSTATE>? _struckListener;

    /// <summary>Whether a blow that lands ends the boss's current action (every boss but 2001, which has its own listener).</summary>
    protected virtual bool endsActionWhenStruck => true;

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        // a boss announces itself when it comes on
        if (!_entered) { _entered = true; GlobalAudioPlayer.PlaySFX(SoundNames.BossRoar); }
        if (!endsActionWhenStruck) return;
        _struckListener ??= Enemy2002AI_onStateChanged;
        onStateChanged -= _struckListener;
        onStateChanged += _struckListener;
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        if (_struckListener != null) onStateChanged -= _struckListener;
    }

    /// <summary>A blow that lands ends the current action.</summary>
    public virtual void Enemy2002AI_onStateChanged(ENEMYSTATE state)
    {
        if (HitStates.Contains(state)) isAction = false;
    }

    /// <summary>
    /// The next action, drawn uniformly from the first <paramref name="actionCount"/> values of the boss's
    /// action enumeration; an action is under way from here on.
    /// </summary>
    protected T DrawAction<T>(int actionCount) where T : struct, Enum
    {
        isAction = true;
        int drawn = Rng.Range(0, actionCount);
        return Unsafe.As<int, T>(ref drawn);
    }

    /// <summary>
    /// A boss's tactic step: with no action under way it draws the next (<see cref="GetAction"/>) and that
    /// is all the step does; otherwise it reads the range to the target and carries out the current action.
    /// </summary>
    public override void UpdateAITactic()
    {
        var hs = healthSystem;
        if (!_enraged && hs != null && hs.CurrentHp > 0 && hs.CurrentHp * 2 <= hs.MaxHp)
        {
            _enraged = true;
            GlobalAudioPlayer.PlaySFX(SoundNames.BossRoar);
            onBossEnraged.Raise();
        }
        if (!isAction)
        {
            GetAction();
            return;
        }
        range = GetRangeToTarget();
        ActionStep();
    }

    /// <summary>Draws and stores the next action, clearing what the last one left behind.</summary>
    public virtual void GetAction() { }

    /// <summary>One tactic step of the current action, with <see cref="EnemyAI.range"/> just read.</summary>
    protected virtual void ActionStep() { }

    public override void OnDeadStart()
    {
        var cam = Camera.Active?.Get<CameraBase>() ?? CameraBase.Instance;
        cam?.SlowMotion(0.2f, 1f);
        if (isRealyDead) EnemyManager.ForceEnemyEscape();
    }

    public override void DestroyUnit()
    {
        onBossBarReset.Raise();
        if (isBoss && isRealyDead)
        {
            if (ScoreTaker is { } taker) Messages.Send(taker, "AddScoreByFinalBlow", MessageArg.Of(finalBlowScore));
            GameManager.BossHasDead();
        }
        base.DestroyUnit();
    }

}
