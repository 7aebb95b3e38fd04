using Wandtown.Engine.Timing;

namespace Wandtown.Game.Core;

public static class MyUtility
{
    private static readonly Dictionary<float, WaitSeconds> _waits = [];
    private static readonly Lock _waitsLock = new();

    /// <summary>A shared wait of <paramref name="time"/> game seconds; repeated waits of one length allocate nothing after the first.</summary>
    public static WaitSeconds GetWait(float time)
    {
        lock (_waitsLock)
        {
            if (!_waits.TryGetValue(time, out WaitSeconds? wait))
            {
                wait = new WaitSeconds(time);
                _waits.Add(time, wait);
            }
            return wait;
        }
    }

    /// <summary>Total hours, minutes and seconds, as 26:05:09.</summary>
    public static string TimespanToString(TimeSpan time) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", time.Days * 24 + time.Hours, time.Minutes, time.Seconds);
}
