using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Core;

/// <summary>
/// The one owner of how fast the world runs: stopped while anything holds it stopped (the pause menu,
/// photo mode), else at a quarter speed in slow motion, else at full speed. Each holder lets go of its
/// own stop, so ending one never undoes another, and slow motion comes back after a pause. Sounds of
/// the effects group follow the speed in pitch; music does not.
/// </summary>
public sealed class WorldSpeed
{
    public const float SlowShare = 0.25f;

    private readonly Runtime _runtime;
    private readonly HashSet<object> _stops = new(ReferenceEqualityComparer.Instance);
    private bool _slow;

    private WorldSpeed(Runtime runtime) => _runtime = runtime;

    public static WorldSpeed Of(Runtime runtime) => runtime.GetOrAdd(static r => new WorldSpeed(r));

    public bool IsStopped => _stops.Count > 0;
    public bool IsSlow => _slow;

    /// <summary>Raised after any change.</summary>
    public event Action? ChangedEvent;

    /// <summary>Holds the world stopped for <paramref name="holder"/>, or lets go of its hold.</summary>
    public void Stop(object holder, bool stop)
    {
        if (stop ? !_stops.Add(holder) : !_stops.Remove(holder)) return;
        Apply();
    }

    public void SetSlow(bool slow)
    {
        if (slow == _slow) return;
        _slow = slow;
        Apply();
    }

    /// <summary>Forgets every hold and slow motion, for a scene change: the next scene starts at full speed.</summary>
    public void Reset()
    {
        _stops.Clear();
        _slow = false;
        Apply();
    }

    private void Apply()
    {
        _runtime.Clock.TimeScale = IsStopped ? 0f : _slow ? SlowShare : 1f;
        AudioSystem.Of(_runtime).Mixer.Sound.Pitch = _slow ? SlowShare : 1f;
        ChangedEvent?.Invoke();
    }
}
