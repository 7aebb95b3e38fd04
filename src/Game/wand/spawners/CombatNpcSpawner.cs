using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Timing;

namespace Wandtown.Game.Wand.Spawners;

/// <summary>
/// Releases a wave of creatures one by one, at most one a frame, while fewer than the target count of
/// its kind are alive. With every point taken it still spawns, at the first one. Its dead creatures come
/// back to it once their death has been shown and are released again, brought back to life, before any
/// new one is made.
/// </summary>
public sealed class CombatNpcSpawner : Component, ICreatureLender
{
    /// <summary>How long a point stays occupied after a creature was put on it.</summary>
    public const float PointOccupiedSeconds = 3f;

    private readonly List<MySpawnPoint> _spawnPoints = [];
    private readonly List<MySpawnPoint> _free = [];
    private readonly List<(CombatBehaviour Creature, float Due)> _returning = [];
    private readonly List<CombatBehaviour> _spare = [];
    private float _clock;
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

    /// <summary>Dead creatures back and ready to go again.</summary>
    public int SpareCount => _spare.Count;

    /// <summary>A spawner that no longer runs brings nothing back: the creature is removed after its delay, as one nobody lent.</summary>
    public void TakeBackAfter(CombatBehaviour creature, float seconds)
    {
        if (IsActiveAndEnabled) _returning.Add((creature, _clock + seconds));
        else SceneObject.Destroy(creature.SceneObject, seconds);
    }

    // The dead waiting to come back have nowhere to go once the spawner is gone.
    protected override void OnDestroyed()
    {
        foreach ((CombatBehaviour creature, _) in _returning)
            if (creature.Exists()) SceneObject.Destroy(creature.SceneObject);
        _returning.Clear();
    }

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        TakeBackDue();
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
        if (TakeSpare(template.Id) is { } reused)
        {
            reused.Transform.SetParent(point.Trns, keepWorldPose: false);
            reused.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            reused.SceneObject.SetActive(true);
            reused.Revive(info);
            NpcSpawnedEvent?.Invoke(reused);
            return;
        }
        SceneObject creature = SceneObject.Instantiate(template, point.Trns);
        if (creature.GetComponent<CombatBehaviour>() is not { } behaviour)
        {
            Log.Error($"Prefab {template.Id} has no CombatBehaviour.");
            return;
        }
        behaviour.Init(info);
        behaviour.LendFrom(this);
        NpcSpawnedEvent?.Invoke(behaviour);
    }

    /// <summary>Dead creatures shown long enough are switched off and kept; one removed meanwhile (the cap, the wand) is forgotten.</summary>
    private void TakeBackDue()
    {
        for (int i = _returning.Count - 1; i >= 0; i--)
        {
            (CombatBehaviour creature, float due) = _returning[i];
            if (creature.Exists() && creature.SceneObject is { IsDestroying: false } && _clock < due) continue;
            _returning.RemoveAt(i);
            if (!creature.Exists() || creature.SceneObject.IsDestroying) continue;
            creature.SceneObject.SetActive(false);
            _spare.Add(creature);
        }
    }

    private CombatBehaviour? TakeSpare(string templateId)
    {
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            CombatBehaviour creature = _spare[i];
            if (!creature.Exists() || creature.SceneObject.IsDestroying)
            {
                _spare.RemoveAt(i);
                continue;
            }
            if (creature.Info?.Template.Id != templateId) continue;
            _spare.RemoveAt(i);
            return creature;
        }
        return null;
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
