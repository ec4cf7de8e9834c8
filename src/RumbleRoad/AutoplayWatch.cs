using RumbleRoad.Engine.Core;

namespace RumbleRoad;

/// <summary>
/// Ends a bot's run that can no longer finish: the player has died (and the death has been seen for a
/// moment), or nothing has moved on, no enemy down, no wave cleared, no stage changed, for two minutes of
/// game time.
/// </summary>
public sealed class AutoplayWatch
{
    public const float StallSeconds = 120f;
    /// <summary>Whether a death ends the run (a stage run); a run from the opening plays on through it.</summary>
    public bool endOnDeath = true;
    const float DeathSeconds = 2f;

    /// <summary>Why the run ended ("player_died", "no_progress"), or null while it goes on.</summary>
    public string? ended;
    (int stage, int down, int waves) _last = (-1, -1, -1);
    float _since, _deadSince = -1f;

    public string? Step((int stage, int enemiesDown, int wavesCleared, bool playerAlive) p)
    {
        if (ended != null) return ended;
        float now = Clock.Now;
        var key = (p.stage, p.enemiesDown, p.wavesCleared);
        if (key != _last) { _last = key; _since = now; }
        if (!p.playerAlive)
        {
            if (_deadSince < 0f) _deadSince = now;
            if (endOnDeath && now - _deadSince >= DeathSeconds) ended = "player_died";
        }
        else _deadSince = -1f;
        if (ended == null && now - _since >= StallSeconds) ended = "no_progress";
        return ended;
    }
}
