using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Wand.Spawners;

/// <summary>
/// A place spawners put things. After each use it is occupied for a while; while it can be blocked,
/// every collider with the blocking tag standing in its trigger keeps it unusable. Blockers are
/// counted one by one, and one that is destroyed or switched off stops blocking.
/// </summary>
public sealed class MySpawnPoint : Component, ITriggerListener
{
    private readonly HashSet<Collider> _blockers = [];
    private Transform? _trns;
    private Action<MySpawnPoint>? _becomeAvailableCallback;
    private float _availableDelay;
    private bool _isOccupied;
    private bool _isFreeing;
    private Routine? _delay;

    public bool CanBeBlocked { get; set; }
    public string BlockingTag { get; set; } = SceneObject.UntaggedTag;

    public Transform Trns => _trns ??= Transform;
    public bool IsBlocked
    {
        get
        {
            _blockers.RemoveWhere(static blocker => !blocker.IsActiveAndEnabled);
            return _blockers.Count > 0;
        }
    }

    public bool IsOccupied => IsBlocked || _isOccupied;

    /// <summary>Occupies the point now and frees it after <paramref name="availableDelay"/> seconds.</summary>
    public void Init(float availableDelay)
    {
        _availableDelay = availableDelay;
        _becomeAvailableCallback = null;
        _isOccupied = true;
        OnBecomeAvailable();
    }

    /// <summary>Occupies the point until told otherwise.</summary>
    public void Init()
    {
        StopRoutine(_delay);
        _isFreeing = false;
        _isOccupied = true;
    }

    /// <summary>Occupies the point; <see cref="OnBecomeAvailable"/> later frees it after the delay and calls back.</summary>
    public void Init(Action<MySpawnPoint> callback, float availableDelay)
    {
        StopRoutine(_delay);
        _isFreeing = false;
        _becomeAvailableCallback = callback;
        _availableDelay = availableDelay;
        _isOccupied = true;
    }

    public void OnBecomeAvailable()
    {
        StopRoutine(_delay);
        _isFreeing = true;
        // A switched-off point runs no routines (switching off also stops a running one), so its delay
        // waits for the point to be switched on; otherwise a point used while its scene is still being
        // built would stay occupied for good.
        _delay = IsActiveAndEnabled ? StartRoutine(FreeAfterDelay()) : null;
    }

    protected override void OnEnabled()
    {
        if (_isFreeing && _delay is not { IsDone: false }) _delay = StartRoutine(FreeAfterDelay());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (CanBeBlocked && other.SceneObject.CompareTag(BlockingTag)) _blockers.Add(other);
    }

    public void OnTriggerExit(Collider other) => _blockers.Remove(other);

    private IEnumerator FreeAfterDelay()
    {
        yield return new WaitSeconds(_availableDelay);
        _isFreeing = false;
        _becomeAvailableCallback?.Invoke(this);
        _isOccupied = false;
    }
}
