using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// Keeps a knocked-down enemy whose health is gone lying where it fell: at the frame where the knock-down
/// clip would get up, it switches to the held lying frame instead.
/// </summary>
public sealed class EnemyDownPose : Logic
{
    Animator? _animator;
    EnemyActions? _enemy;
    string _lying = "";

    protected override void WhenCreated()
    {
        _animator = Get<Animator>();
        _enemy = Transform.Parent != null ? Transform.Parent.Get<EnemyActions>() : null;
        if (_animator?.Controller != null) _lying = _animator.Controller.Name + "_Lying";
    }

    /// <summary>Reached by the knock-down clip's event.</summary>
    public void KnockDownGetUp()
    {
        var hs = _enemy?.healthSystem;
        if (_animator != null && hs != null && hs.CurrentHp <= 0) _animator.Play(_lying);
    }
}
