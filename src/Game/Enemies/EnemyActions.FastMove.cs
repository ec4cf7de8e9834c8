using System.Collections;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Enemies;

public partial class EnemyActions
{
    /// <summary>The forced approach: a second's pause, then a second's rush toward the player at three times the walk.</summary>
    public void GoFastMoveToPlayer(float distane, Action? callBack)
    {
        if (!isDead) StartRoutine(FastMoveToPlayer(distane, callBack));
        // a fallen enemy still counts as arrived, or whoever waits for the rush would wait forever
        else callBack?.Invoke();
    }

    public IEnumerator FastMoveToPlayer(float distance, Action? callBack)
    {
        enableAI = false;
        float duration = 0f;
        yield return new Sleep(1f);
        if (!HasTarget) SetTarget2Player();
        while (duration < 1f && !isDead)
        {
            LookAtTarget();
            duration += Time.deltaTime;
            if (HasTarget) MoveTo(distance, walkSpeed * 3f);
            yield return null;
        }
        if (!isDead) Move(System.Numerics.Vector3.Zero, 0f);
        enableAI = true;
        callBack?.Invoke();
    }
}
