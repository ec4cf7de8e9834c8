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
        var player = Players.First ?? Entity.FindTagged(Tags.Player);
        if (player != null)
        {
            float until = Clock.Now + TimeLimit;
            bool finished = false;
            while (!finished && WorldObject.Alive(player))
            {
                var d = pos - player.Transform.Position;
                if (new Vector2(d.X, d.Y).Length() <= 0.1f) finished = true;
                var n = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
                Step(player, new Vector2(n.X, n.Y), pos);
                if (Clock.Now >= until)
                {
                    Log.Warn($"the player did not reach ({pos.X}, {pos.Y}) in {TimeLimit} s, stopping at ({player.Transform.Position.X:0.##}, {player.Transform.Position.Y:0.##}) in state {player.Get<PlayerState>()?.currentState}; going on");
                    break;
                }
                yield return new Sleep(0.02f);
            }
        }
        if (player != null) yield return PartnersCatchUp(player, pos);
        InputManager.AutoInputEvent(Vector2.Zero);
        callBack?.Invoke();
    }

    /// <summary>Longest a scripted walk waits, once the lead has arrived, for a partner still on his way.</summary>
    public const float CatchUpLimit = 2f;

    /// <summary>The lead stands at his goal while a partner walks on to his place, for <see cref="CatchUpLimit"/> at most.</summary>
    public static IEnumerator PartnersCatchUp(Entity lead, Vector3 pos)
    {
        float until = Clock.Now + CatchUpLimit;
        while (Clock.Now < until && !Step(lead, Vector2.Zero, pos)) yield return null;
    }

    /// <summary>How far behind the lead a partner walks to in a scripted walk, and how far off his depth line.</summary>
    public const float PartnerBehind = 1.4f, PartnerDepth = 0.8f;

    /// <summary>Where a partner stands when a scripted walk brings the lead hero to <paramref name="pos"/>: behind him, on a line of his own inside the floor.</summary>
    public static Vector3 PartnerPoint(Vector3 pos)
    {
        float y = pos.Y - PartnerDepth >= Enemies.EnemyManager.BandBottom ? pos.Y - PartnerDepth : pos.Y + PartnerDepth;
        return new Vector3(pos.X - PartnerBehind, y, pos.Z);
    }

    /// <summary>
    /// One step of a scripted walk: the lead hero walks <paramref name="leadDir"/>, every other hero toward his
    /// own place beside the lead's goal (<see cref="PartnerPoint"/>), so a story walk brings both along. With
    /// one hero it is the plain automatic input. True when every partner stands at his place.
    /// </summary>
    public static bool Step(Entity? lead, Vector2 leadDir, Vector3 pos)
    {
        if (Players.Count < 2) { InputManager.AutoInputEvent(leadDir); return true; }
        var partnerAt = PartnerPoint(pos);
        bool there = true;
        var all = Players.All;
        for (int i = 0; i < all.Count; i++)
        {
            var h = all[i];
            Vector2 dir = leadDir;
            if (!ReferenceEquals(h, lead))
            {
                var d = partnerAt - h.Transform.Position;
                var flat = new Vector2(d.X, d.Y);
                bool arrived = flat.Length() <= 0.1f || Players.IsDown(h);
                there &= arrived;
                dir = arrived ? Vector2.Zero : Vector2.Normalize(flat);
            }
            InputManager.DirectionsOf(PlayerSeat.Of(h)).Raise(dir);
        }
        return there;
    }
}
