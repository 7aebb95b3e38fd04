namespace Wandtown.Engine.Timing;

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits for the next frame. Wait objects hold only
/// their settings, so one instance may be shared by many routines at once.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }
}

/// <summary>Waits game seconds (stops while the game is paused).</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits real seconds (keeps counting while paused).</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition is true, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits until the end of the current frame, after drawing.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public static WaitEndOfFrame Instance { get; } = new();
}

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitFixedStep : Wait
{
    public static WaitFixedStep Instance { get; } = new();
}
