using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Enemies;

/// <summary>Group moves: calling reinforcements in from the screen edges, and the forced rush at the player.</summary>
public partial class EnemyActions
{
    public void CallEnemyAction(CallEnemyData data) => StartRoutine(StartCallEnemys(data));

    /// <summary>One summon every spawnRate seconds, just beyond the left or right edge, until maxCount summoned enemies live.</summary>
    public IEnumerator StartCallEnemys(CallEnemyData data)
    {
        bool canSpwan = true;
        float timer = 0f;
        Vector3 cameraLeftPos = Vector3.Zero, cameraRightPos = Vector3.Zero;
        var cam = Camera.Active;
        if (cam != null)
        {
            // the edges are taken once: a camera that moves on does not move them
            cameraLeftPos = cam.ScreenToWorld(Vector3.Zero) - Vector3.UnitX;
            cameraRightPos = cam.ScreenToWorld(new Vector3(GameView.Width, 0f, 0f)) + Vector3.UnitX;
        }
        var up = SummonFloor.upPositionMarker;
        var bottom = SummonFloor.bottomPositionMarker;
        while (canSpwan)
        {
            timer += Clock.Delta;
            if (timer > data.spawnRate)
            {
                timer = 0f;
                if (EnemyManager.callEnemyList.Count < data.maxCount && data.enemyIds.Length > 0)
                {
                    string id = data.enemyIds[Rng.Range(0, data.enemyIds.Length)];
                    float x = Rng.Range(0, 2) == 0 ? cameraLeftPos.X : cameraRightPos.X;
                    float y = 0f;
                    if (WorldObject.Alive(up) && WorldObject.Alive(bottom))
                        y = Rng.Range(up!.Transform.Position.Y - 2f, bottom!.Transform.Position.Y);
                    var go = SpawnTools.Spawn(id, new Vector3(x, y, 0f));
                    var e = go?.Get<Enemy>();
                    if (go != null && e != null)
                    {
                        e.isCalled = true;
                        EnemyManager.callEnemyList.Add(go);
                    }
                }
                else canSpwan = false;
            }
            yield return null;
        }
    }

    /// <summary>Every summoned enemy walks off; nothing calls this in play.</summary>
    public void ReteatCallEnemy()
    {
        var list = EnemyManager.callEnemyList;
        for (int i = 0; i < list.Count; i++)
            if (WorldObject.Alive(list[i])) list[i].Get<EnemyActions>()?.Retreat();
        list.Clear();
    }

    /// <summary>The forced approach; a fallen enemy still counts as arrived, or whoever waits for the rush would wait forever.</summary>
    public void GoFastMoveToPlayer(float distane, Action? callBack)
    {
        if (!isDead) StartRoutine(FastMoveToPlayer(distane, callBack));
        else callBack?.Invoke();
    }

    /// <summary>A second's pause, then a second at three times walking speed toward the player; the AI takes over again.</summary>
    public IEnumerator FastMoveToPlayer(float distance, Action? callBack)
    {
        enableAI = false;
        float duration = 0f;
        yield return new Sleep(1f);
        if (!HasTarget) SetTarget2Player();
        while (duration < 1f)
        {
            duration += Clock.Delta;
            // one that is knocked down or dying meanwhile lies where it is, and still reports in
            if (!CanNotHitStates.Contains(enemyState) && HasTarget)
            {
                LookAtTarget();
                MoveTo(distance, walkSpeed * 3f);
            }
            yield return null;
        }
        if (!CanNotHitStates.Contains(enemyState)) Move(System.Numerics.Vector3.Zero, 0f);
        // a dead enemy never gets its AI back
        if (enemyState != ENEMYSTATE.DEATH && !(healthSystem is { } hs && hs.CurrentHp <= 0)) enableAI = true;
        callBack?.Invoke();
    }
}
