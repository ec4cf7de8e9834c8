using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Enemies;

/// <summary>Retreat when a boss falls: stop, wait, walk out through the screen edge on the own side, vanish.</summary>
public partial class EnemyActions
{
    public void Retreat()
    {
        if (!IsBoss()) StartRoutine(RetreatEnemy());
    }

    public IEnumerator RetreatEnemy()
    {
        MoveGo(0f, 0f);
        bool move = !isDead;
        enableAI = false;
        yield return new Sleep(2f);
        var cam = Camera.Active;
        var pos = MyTransform.Position;
        float camX = cam != null ? cam.Transform.Position.X : 0f;
        var targetPos = camX <= pos.X ? pos + new Vector3(8f, 0f, 0f) : pos + new Vector3(-8f, 0f, 0f);
        var firstWay = new Vector2(targetPos.X - pos.X, targetPos.Y - pos.Y);
        while (true)
        {
            if (!move || CanNotHitStates.Contains(enemyState))
            {
                Entity.SetOn(false);
                RaiseUnitLeft(Entity);
                yield break;
            }
            pos = MyTransform.Position;
            var d = new Vector2(targetPos.X - pos.X, targetPos.Y - pos.Y);
            LookAtTarget(new Vector2(targetPos.X, targetPos.Y));
            float len = d.Length();
            Move(len > 0f ? new Vector3(d.X / len, d.Y / len, 0f) : Vector3.Zero, walkSpeed * 4f);
            // a fast walker can step over the 0.1 window: having passed the point counts as arrived
            if (len < 0.1f || Vector2.Dot(d, firstWay) < 0f) move = false;
            yield return null;
        }
    }
}
