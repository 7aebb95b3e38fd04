using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Settings;
using Wandtown.Game.Wand.Spawners;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// Brings the sandbox city to life: townsfolk wander its junctions and a few groups of toilets lurk in
/// set corners, all within the player's creature cap (two thirds townsfolk, one third lurkers). The cap
/// applies at once: lowering it removes the city's own surplus, 0 empties the city.
/// </summary>
public sealed class LivingCity : Component
{
    public const string CitizenInfoId = CreatureTemplates.Prefix + "citizen";
    public const string LurkerInfoId = CreatureTemplates.Prefix + "toilet_lurker";

    /// <summary>How many corners the lurkers keep to.</summary>
    public const int LurkerPlaces = 3;

    private readonly List<CombatBehaviour> _citizens = [];
    private readonly List<CombatBehaviour> _lurkers = [];
    private CombatNpcSpawner? _citizenSpawner;
    private CombatNpcSpawner? _lurkerSpawner;
    private CombatNpcInfo[] _citizenWave = [];
    private CombatNpcInfo[] _lurkerWave = [];
    private PlayerSettings? _settings;
    private float _wakeTimer = WakeSeconds;

    /// <summary>The city wakes a moment after the player arrives, so the streets fill while they look round rather than during the load.</summary>
    public const float WakeSeconds = 3f;

    public int Cap { get; private set; }
    public int CitizenCount => Alive(_citizens);
    public int LurkerCount => Alive(_lurkers);

    /// <summary>Spawners on the map's spawner points: townsfolk on every one and round the plaza, lurkers on the few farthest from the start.</summary>
    public static LivingCity Build(CityMap map)
    {
        var city = new SceneObject("LivingCity").AddComponent<LivingCity>();
        Vector3 start = map.PlayerStart.Transform.Position;
        // Townsfolk come out on the plaza's corners too, where the player first looks round.
        Vector3[] plaza = [start + new Vector3(12f, 0f, 12f), start + new Vector3(-12f, 0f, 12f), start + new Vector3(12f, 0f, -12f), start + new Vector3(-12f, 0f, -12f)];
        city._citizenSpawner = Spawner("Townsfolk", CombatTargetFlag.AllyNpc, map.SpawnerPoints.Select(static p => p.Transform.Position).Concat(plaza));
        city._lurkerSpawner = Spawner("Lurkers", CombatTargetFlag.EnemyNpc,
            map.SpawnerPoints.Select(static p => p.Transform.Position).OrderByDescending(p => Vector3.DistanceSquared(p, start)).Take(LurkerPlaces));
        city._citizenSpawner.NpcSpawnedEvent += creature => Track(city._citizens, creature);
        city._lurkerSpawner.NpcSpawnedEvent += creature => Track(city._lurkers, creature);
        return city;
    }

    protected override void OnStart()
    {
        if (GameContext.Current?.Content.Assets is { } assets)
        {
            _citizenWave = Wave(assets.Get<CombatNpcInfo>(CitizenInfoId));
            _lurkerWave = Wave(assets.Get<CombatNpcInfo>(LurkerInfoId));
        }
        _settings = PlayerSettings.Current;
        if (_settings is not null) _settings.ChangedEvent += ApplyCap;
    }

    public bool IsAwake => _wakeTimer <= 0f;

    protected override void OnDestroyed()
    {
        if (_settings is not null) _settings.ChangedEvent -= ApplyCap;
    }

    protected override void OnUpdate()
    {
        if (!IsAwake)
        {
            _wakeTimer -= Wandtown.Engine.Timing.Time.DeltaTime;
            if (IsAwake) ApplyCap();
            return;
        }
        // The waves never run dry: a spent one starts again.
        Rearm(_citizenSpawner, _citizenWave);
        Rearm(_lurkerSpawner, _lurkerWave);
    }

    private void ApplyCap()
    {
        if (!IsAwake) return;
        int cap = _settings?.CityCreatureCap ?? PlayerSettings.DefaultCityCreatureCap;
        if (cap == Cap && _citizenSpawner?.IsActive == (cap > 0)) return;
        Cap = cap;
        int lurkers = cap / 3;
        Limit(_citizenSpawner, _citizens, cap - lurkers, _citizenWave);
        Limit(_lurkerSpawner, _lurkers, lurkers, _lurkerWave);
    }

    private static void Limit(CombatNpcSpawner? spawner, List<CombatBehaviour> own, int count, CombatNpcInfo[] wave)
    {
        if (spawner is null) return;
        spawner.TargetCount = count;
        if (count > 0 && wave.Length > 0 && !spawner.IsActive) spawner.Activate(wave);
        if (count == 0) spawner.Disable();
        own.RemoveAll(static creature => !creature.Exists() || creature.IsDead);
        for (int i = own.Count - 1; i >= count; i--)
        {
            SceneObject.Destroy(own[i].SceneObject);
            own.RemoveAt(i);
        }
    }

    // A spawner brings its dead back to life: one already on the list stays there once.
    private static void Track(List<CombatBehaviour> own, CombatBehaviour creature)
    {
        if (!own.Contains(creature)) own.Add(creature);
    }

    private static void Rearm(CombatNpcSpawner? spawner, CombatNpcInfo[] wave)
    {
        if (spawner is { IsActive: true, IsDone: true } && wave.Length > 0) spawner.Activate(wave);
    }

    private static int Alive(List<CombatBehaviour> own) => own.Count(static creature => creature.Exists() && !creature.IsDead);

    private static CombatNpcInfo[] Wave(CombatNpcInfo? info) => info is null ? [] : Enumerable.Repeat(info, PlayerSettings.MaxCityCreatureCap).ToArray();

    private static CombatNpcSpawner Spawner(string name, CombatTargetFlag flag, IEnumerable<Vector3> places)
    {
        var spawner = new SceneObject(name).AddComponent<CombatNpcSpawner>();
        spawner.CombatFlag = flag;
        foreach (Vector3 place in places)
        {
            var point = new SceneObject("SpawnPoint", spawner.Transform);
            point.Transform.Position = place;
            point.AddComponent<MySpawnPoint>();
        }
        return spawner;
    }
}
