/*
 * Steps a headless game through simulated seconds and checks that PlaytimeEvent is sent once per
 * full minute of scaled time, carrying the number of minutes so far.
 */
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Tests.Services.Analytics;

public class PlaytimeTests
{
    [Fact]
    public void a_minute_is_reported_for_every_full_minute_of_play()
    {
        using var game = new AnalyticsFixture();

        // 150 s hold two full minutes; the remaining 30 s send nothing.
        game.Host.StepSeconds(150f);

        Assert.Equal([("PlaytimeEvent", 1), ("PlaytimeEvent", 2)], game.MainEvents.Select(static e => (e.Name, (int)e.Parameters.Single().Item2)));
    }

    [Fact]
    public void time_spent_paused_is_not_play()
    {
        using var game = new AnalyticsFixture();
        game.Host.StepSeconds(50f);

        Time.TimeScale = 0f;
        game.Host.StepSeconds(120f);
        Assert.Empty(game.MainEvents);

        Time.TimeScale = 1f;
        // 50 s before the pause and 11 s after it make 61 s, just over one minute.
        game.Host.StepSeconds(11f);
        Assert.Equal(1, (int)Assert.Single(game.MainEvents).Parameters.Single().Item2);
    }
}
