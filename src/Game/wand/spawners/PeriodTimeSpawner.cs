/*
 * Spawns a batch on activation through the base class, then counts frame time down and spawns
 * again whenever the period runs out.
 */
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Wand.Spawners;

/// <summary>A random spawner that spawns again every period once activated.</summary>
public sealed class PeriodTimeSpawner : SimpleRandomSpawner
{
    private bool _isActive;
    private float _timer;

    public float SpawnPeriod { get; set; } = 10f;
    public bool IsActive => _isActive;

    public override void Activate()
    {
        base.Activate();
        _isActive = true;
        _timer = SpawnPeriod;
    }

    protected override void OnUpdate()
    {
        if (!_isActive) return;
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        // Restarts from the full period and drops any overshoot, so one long frame still spawns a
        // single batch.
        _timer = SpawnPeriod;
        Spawn();
    }
}
