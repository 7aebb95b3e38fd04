/*
 * Checks that GetWait hands out one shared object per length and that TimespanToString folds days
 * into hours.
 */
using Wandtown.Game.Core;

namespace Wandtown.Game.Tests.Api;

public class MyUtilityTests
{
    [Fact]
    public void waits_of_one_length_are_shared()
    {
        Assert.Same(MyUtility.GetWait(0.25f), MyUtility.GetWait(0.25f));
        Assert.NotSame(MyUtility.GetWait(0.25f), MyUtility.GetWait(0.5f));
        Assert.Equal(0.5f, MyUtility.GetWait(0.5f).Seconds);
    }

    /// <summary>
    /// Days count as 24 hours each, so 1 day 2 hours reads 26, and 4 days 4 hours needs three
    /// digits: 100.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 5, 9, "26:05:09")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 9, 59, 59, "09:59:59")]
    [InlineData(4, 4, 0, 1, "100:00:01")]
    public void durations_read_as_total_hours_minutes_and_seconds(int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, MyUtility.TimespanToString(new TimeSpan(days, hours, minutes, seconds)));
}
