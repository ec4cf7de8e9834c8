using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Player;

namespace RumbleRoad.Game.Stages;

/// <summary>Walks the player to a point by automatic input, as scripted scenes and the rising platform do.</summary>
public static class AutoWalk
{
    /// <summary>A point the player cannot reach (a wall, off the floor) is given up after this long.</summary>
    public const float TimeLimit = 8f;

    public static IEnumerator MovePlayerToTaget(Vector3 pos, Action? callBack)
    {
        var player = Entity.FindWithTag(Tags.Player);
        if (player != null)
        {
            float until = Time.time + TimeLimit;
            bool finished = false;
            while (!finished && WorldObject.Alive(player))
            {
                var d = pos - player.transform.position;
                if (new Vector2(d.X, d.Y).Length() <= 0.1f) finished = true;
                var n = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
                InputManager.AutoInputEvent(new Vector2(n.X, n.Y));
                if (Time.time >= until)
                {
                    Log.Warn($"the player did not reach ({pos.X}, {pos.Y}) in {TimeLimit} s, stopping at ({player.transform.position.X:0.##}, {player.transform.position.Y:0.##}) in state {player.GetComponent<PlayerState>()?.currentState}; going on");
                    break;
                }
                yield return new Sleep(0.02f);
            }
        }
        InputManager.AutoInputEvent(Vector2.Zero);
        callBack?.Invoke();
    }
}
