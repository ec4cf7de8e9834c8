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
        var player = Entity.FindTagged(Tags.Player);
        if (player != null)
        {
            float until = Clock.Now + TimeLimit;
            bool finished = false;
            while (!finished && WorldObject.Alive(player))
            {
                var d = pos - player.Transform.Position;
                if (new Vector2(d.X, d.Y).Length() <= 0.1f) finished = true;
                var n = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
                InputManager.AutoInputEvent(new Vector2(n.X, n.Y));
                if (Clock.Now >= until)
                {
                    Log.Warn($"the player did not reach ({pos.X}, {pos.Y}) in {TimeLimit} s, stopping at ({player.Transform.Position.X:0.##}, {player.Transform.Position.Y:0.##}) in state {player.Get<PlayerState>()?.currentState}; going on");
                    break;
                }
                yield return new Sleep(0.02f);
            }
        }
        InputManager.AutoInputEvent(Vector2.Zero);
        callBack?.Invoke();
    }
}
