using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Wand.Spawners;

/// <summary>
/// Releases a wave of creatures one by one, at most one a frame, while fewer than the target count of
/// its kind are alive. With every point taken it still spawns, at the first one.
/// </summary>
public sealed class CombatNpcSpawner : Component
{
    /// <summary>How long a point stays occupied after a creature was put on it.</summary>
    public const float PointOccupiedSeconds = 3f;

    private readonly List<MySpawnPoint> _spawnPoints = [];
    private readonly List<MySpawnPoint> _free = [];
    private bool _isInit;
    private NpcWaveInfo? _waveInfo;
    private IReadOnlyList<CombatNpcInfo>? _wave;
    private int _spawnCounter;
    private bool _isActive;
    private bool _isDone;

    /// <summary>How many creatures of <see cref="CombatFlag"/> may live at once.</summary>
    public int TargetCount { get; set; }

    public CombatTargetFlag CombatFlag { get; set; } = CombatTargetFlag.EnemyNpc;
    public RandomSource Random { get; set; } = RandomSource.Shared;

    public event Action<CombatBehaviour>? NpcSpawnedEvent;

    public int NpcCount => CombatTargetsHolder.GetCount(CombatFlag);
    public bool IsActive => _isActive;
    public bool IsDone => _isDone;
    public NpcWaveInfo? WaveInfo => _waveInfo;

    public void Activate(NpcWaveInfo waveInfo) => Activate(waveInfo.WaveNpcList, waveInfo);

    /// <summary>Starts the wave from its first creature.</summary>
    public void Activate(IReadOnlyList<CombatNpcInfo> wave, NpcWaveInfo? waveInfo = null)
    {
        CollectPoints();
        _spawnCounter = 0;
        _isActive = true;
        _isDone = false;
        _wave = wave;
        _waveInfo = waveInfo;
    }

    public void Disable() => _isActive = false;

    protected override void OnUpdate()
    {
        if (!_isActive || _isDone || _wave is null) return;
        if (_spawnCounter >= _wave.Count)
        {
            _isDone = true;
            return;
        }
        if (NpcCount < TargetCount) SpawnNext(_wave[_spawnCounter]);
    }

    private void SpawnNext(CombatNpcInfo info)
    {
        _spawnCounter++;
        if (_spawnPoints.Count == 0) return;
        MySpawnPoint point = RandomFreePoint() ?? _spawnPoints[0];
        point.Init(PointOccupiedSeconds);
        if (Runtime.Templates.Get(info.Template.Id) is not { } template) return;
        SceneObject creature = SceneObject.Instantiate(template, point.Trns);
        if (creature.GetComponent<CombatBehaviour>() is not { } behaviour)
        {
            Log.Error($"Prefab {template.Id} has no CombatBehaviour.");
            return;
        }
        behaviour.Init(info);
        NpcSpawnedEvent?.Invoke(behaviour);
    }

    private void CollectPoints()
    {
        if (_isInit) return;
        _isInit = true;
        SceneObject.GetComponentsInChildren(_spawnPoints, includeInactive: true);
    }

    private MySpawnPoint? RandomFreePoint()
    {
        _free.Clear();
        foreach (MySpawnPoint point in _spawnPoints)
            if (point.Exists() && !point.IsOccupied) _free.Add(point);
        return _free.Count == 0 ? null : Random.Pick(_free);
    }
}
