using System.Collections;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Wand;

/// <summary>
/// Clears away a target some time after the wand lets go of it. Holding it again stops the countdown;
/// each release starts a full new one. Nothing counts down before the first release.
/// </summary>
public sealed class TimeDestroyer : Component
{
    private Routine? _destroyRoutine;

    public float TimeToDestroy { get; set; } = 20f;

    /// <summary>The target watched; the one on the same object when not set before the object starts.</summary>
    public WandMe? WandMe { get; set; }

    public bool IsCounting => _destroyRoutine is { IsDone: false };

    /// <summary>What happens when the time is up instead of destroying the object (a pooled one goes back to its pool).</summary>
    public Action? Expire { get; set; }

    protected override void OnStart()
    {
        WandMe ??= GetComponent<WandMe>();
        if (WandMe is not null) WandMe.GrabEvent += OnGrabChanged;
    }

    protected override void OnDestroyed()
    {
        if (WandMe is not null) WandMe.GrabEvent -= OnGrabChanged;
    }

    public void StartDestroyTimer()
    {
        StopDestroyTimer();
        _destroyRoutine = StartRoutine(CountDown());
    }

    public void StopDestroyTimer()
    {
        StopRoutine(_destroyRoutine);
        _destroyRoutine = null;
    }

    private void OnGrabChanged(bool isGrabbed)
    {
        if (isGrabbed) StopDestroyTimer();
        else StartDestroyTimer();
    }

    private IEnumerator CountDown()
    {
        yield return new WaitSeconds(TimeToDestroy);
        if (Expire is { } expire) expire();
        else SceneObject.Destroy(SceneObject);
    }
}
