using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Core;

/// <summary>
/// The one owner of how fast the world runs: stopped while anything holds it stopped (the pause menu,
/// photo mode, an ad), else at a quarter speed in slow motion, else at full speed, times any share a
/// script asks for. Each holder lets go of its own stop or share, so ending one never undoes another,
/// and slow motion comes back after a pause, an ad or a script. Sounds of the effects group follow
/// the player's slow motion in pitch; music does not.
/// </summary>
public sealed class WorldSpeed
{
    public const float SlowShare = 0.25f;

    private readonly Runtime _runtime;
    private readonly HashSet<object> _stops = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, float> _shares = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>
    /// Runs the world at <paramref name="share"/> of the speed it would have for <paramref name="holder"/>
    /// (0 or more), or, with null, lets go of its share.
    /// </summary>
    public void SetShare(object holder, float? share)
    {
        if (share is { } value)
        {
            value = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
            if (_shares.TryGetValue(holder, out float known) && known == value) return;
            _shares[holder] = value;
        }
        else if (!_shares.Remove(holder)) return;
        Apply();
    }

    /// <summary>The share <paramref name="holder"/> asks for, or null.</summary>
    public float? ShareOf(object holder) => _shares.TryGetValue(holder, out float share) ? share : null;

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
        _shares.Clear();
        _slow = false;
        Apply();
    }

    private void Apply()
    {
        float share = _slow ? SlowShare : 1f;
        foreach (float asked in _shares.Values) share *= asked;
        _runtime.Clock.TimeScale = IsStopped ? 0f : share;
        AudioSystem.Of(_runtime).Mixer.Sound.Pitch = _slow ? SlowShare : 1f;
        ChangedEvent?.Invoke();
    }
}
