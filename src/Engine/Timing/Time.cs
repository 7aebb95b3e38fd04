/*
 * Passes reads and time scale changes on to the clock of the current runtime, looked up anew on
 * each access, so no clock is kept here.
 */
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Timing;

/// <summary>The running game's clock, for component code.</summary>
public static class Time
{
    private static GameClock Clock => Runtime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float Elapsed => (float)Clock.Time;
    public static float UnscaledElapsed => (float)Clock.UnscaledTime;
    public static float RealTime => (float)Clock.RealTime;
    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // The clock turns a negative, infinite or NaN scale into 0.
        set => Clock.TimeScale = value;
    }
}
