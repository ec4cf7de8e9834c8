using RumbleRoad;

namespace Game.Tests;

public class AutoplayWatchTests : GameTest
{
    /// <summary>Steps the watch once a frame for a while of game time with the given progress.</summary>
    static string? Run(AutoplayWatch w, float seconds, (int, int, int, bool) progress)
    {
        string? ended = null;
        for (int i = 0; i < (int)(seconds * 60f) && ended == null; i++) { Frames(1); ended = w.Step(progress); }
        return ended;
    }

    [Fact]
    public void A_run_that_stands_still_for_two_minutes_of_game_time_ends_and_any_progress_restarts_the_count()
    {
        var w = new AutoplayWatch();
        Assert.Null(Run(w, 100f, (3, 5, 1, true)));
        Assert.Null(Run(w, 100f, (3, 6, 1, true))); // an enemy down
        Assert.Null(Run(w, 100f, (3, 6, 2, true))); // a wave cleared
        Assert.Equal("no_progress", Run(w, 25f, (3, 6, 2, true)));
    }

    [Fact]
    public void A_dead_player_ends_the_run_after_a_moment_to_see_it()
    {
        var w = new AutoplayWatch();
        Assert.Null(Run(w, 1.5f, (0, 0, 0, false)));
        Assert.Null(Run(w, 1f, (0, 0, 0, true))); // up again (a relive): the count starts afresh
        Assert.Null(Run(w, 1.5f, (0, 0, 0, false)));
        Assert.Equal("player_died", Run(w, 1f, (0, 0, 0, false)));
    }
}
