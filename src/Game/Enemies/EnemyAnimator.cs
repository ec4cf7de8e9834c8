using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Enemies;

/// <summary>
/// The animator on an enemy's GFX child: turns the enemy's actions into triggers of its state machine
/// while tracking the kind's clip of that name (kind id + "_" + trigger), and receives the clips' events
/// for the enemy on the parent object.
/// </summary>
public sealed class EnemyAnimator : RoleAnimator
{
    public int enemyID;

    static readonly string[] AttackTriggers = { "Attack1", "Attack2", "Attack3", "Attack4", "Attack5", "Attack6" };

    // clip names are built once: plays happen every few frames and must not make strings
    string[] _attackClips = Array.Empty<string>();
    string _hit = "", _death = "", _knockDown = "", _pickup = "", _callEnemy = "", _variate = "";
    Action? _waitForAnimationFinish;

    protected override void WhenCreated()
    {
        base.WhenCreated();
        var enemy = Transform.Parent != null ? Transform.Parent.Get<Enemy>() : null;
        if (enemy != null) enemyID = enemy.ID;
        string id = enemyID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _attackClips = new string[AttackTriggers.Length];
        for (int i = 0; i < AttackTriggers.Length; i++) _attackClips[i] = id + "_" + AttackTriggers[i];
        _hit = id + "_Hit";
        _death = id + "_Death";
        _knockDown = id + "_KnockDown";
        _pickup = id + "_Pickup";
        _callEnemy = id + "_CallEnemy";
        _variate = id + "_Variate";
        _waitForAnimationFinish = WaitForAnimationFinish;
        // the difficulty's wind-up: the swing plays slower or faster, and its end is waited for as long
        float windUp = DifficultyTable.Current.windUp;
        if (windUp != 1f && animatorInitialized && animator!.Graph!.Parameters.Any(p => p.Name == AttackTempo))
        {
            animator.SetNumber(AttackTempo, 1f / windUp);
            _attackStretch = windUp;
        }
    }

    /// <summary>The float parameter the attack states of the street kinds play at (1 at Normal).</summary>
    public const string AttackTempo = "AttackTempo";
    float _attackStretch = 1f;

    protected override float PlayLength(string clipName, float length) =>
        _attackStretch != 1f && Array.IndexOf(_attackClips, clipName) >= 0 ? length * _attackStretch : length;

    // ---------------- plays ----------------

    /// <summary>Attack 0 plays "Attack1", attack 1 "Attack2", ...; its end returns the enemy to IDLE.</summary>
    public RoleAnimation Attack(int attackIndex)
    {
        RoleAnimation role;
        // a parameter reset (the animator used again) must not lose the difficulty's tempo
        if (_attackStretch != 1f) animator?.SetNumber(AttackTempo, 1f / _attackStretch);
        if ((uint)attackIndex < (uint)AttackTriggers.Length)
            role = PlayTrigger(AttackTriggers[attackIndex], _attackClips[attackIndex]);
        else
        {
            string trigger = "Attack" + (attackIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            role = PlayTrigger(trigger, enemyID.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + trigger);
        }
        role.onComplete.AddListener(_waitForAnimationFinish ??= WaitForAnimationFinish);
        return role;
    }

    public RoleAnimation Hit()
    {
        var role = PlayTrigger("Hit", _hit);
        role.onComplete.AddListener(_waitForAnimationFinish ??= WaitForAnimationFinish);
        return role;
    }

    public RoleAnimation Death() => PlayTrigger("Death", _death);
    public RoleAnimation KnockDown() => PlayTrigger("KnockDown", _knockDown);
    public string KnockDownClipName => _knockDown;
    public RoleAnimation Pickup() => PlayTrigger("Pickup", _pickup);
    public RoleAnimation CallEnemy() => PlayTrigger("CallEnemy", _callEnemy);
    public RoleAnimation Variate() => PlayTrigger("Variate", _variate);

    public void Jump() => animator?.Trigger("Jump");

    /// <summary>Idle and walk are asked for every frame; the latest one wins, so a stale one never flips the figure back.</summary>
    public void Idle(bool val)
    {
        if (!animatorInitialized) return;
        if (val) { animator!.Trigger("Idle"); animator.ClearTrigger("Walk"); }
        else animator!.ClearTrigger("Idle");
    }

    public void Walk(bool val)
    {
        if (!animatorInitialized) return;
        if (val) { animator!.Trigger("Walk"); animator.ClearTrigger("Idle"); }
        else animator!.ClearTrigger("Walk");
    }

    // ---------------- animation-event receivers ----------------

    /// <summary>The frame where a close blow lands.</summary>
    public void Check4Hit() => ParentActions()?.CheckForHit();

    public void AddForceToTarget(float force) => ParentAI()?.AddForceToTarget(force);

    public void WaitForAnimationFinish() => ParentAI()?.IDLE();

    public void PlaySFX(string name) => GlobalAudioPlayer.PlaySFX(name);

    /// <summary>Reaches the camera's shake once the camera follow hooks in; until then nothing shakes.</summary>
    public void CamShakeSmall() => Camera.Active?.Get<CameraFollow>()?.CamShakeSmall();

    EnemyActions? ParentActions() => Transform.Parent != null ? Transform.Parent.Get<EnemyActions>() : null;
    EnemyAI? ParentAI() => Transform.Parent != null ? Transform.Parent.Get<EnemyAI>() : null;

    // ---------------- queries ----------------

    public float getAnimationLength(string animName)
    {
        if (!animatorInitialized) return 0f;
        var clips = animator!.Graph!.AnimationClips;
        for (int i = 0; i < clips.Length; i++)
            if (clips[i].Name == animName) return clips[i].Length;
        return 0f;
    }

    public bool IsCurrentAnimation(string name) =>
        animatorInitialized && animator!.StateInfo.IsName(name);

    public bool IsCurrentAnimationWithTag(string tag) =>
        animatorInitialized && animator!.StateInfo.IsTag(tag);
}
