using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace MyCombat;

/// <summary>Removes its object a while after the health on the same object dies.</summary>
public sealed class DestroyOnDeath : Component
{
    private HealthController? _health;

    /// <summary>Game seconds between the death and the removal.</summary>
    public float Delay { get; set; }

    protected override void OnStart()
    {
        _health = GetComponent<HealthController>();
        if (_health is null)
        {
            Log.Error($"DestroyOnDeath on '{Name}' has no HealthController; the object will never be removed.");
            return;
        }
        _health.DeathEvent += OnDied;
        // Something killed in the frame it was made (spawned into a blast) died before we listened.
        if (_health.IsDead) OnDied();
    }

    protected override void OnDestroyed()
    {
        if (_health is not null) _health.DeathEvent -= OnDied;
    }

    private void OnDied() => SceneObject.Destroy(SceneObject, Delay);
}
