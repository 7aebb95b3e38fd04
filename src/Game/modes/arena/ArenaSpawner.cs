using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Templates;
using Wandtown.Game.Wand.Spawners;

namespace BroggaArena;

/// <summary>
/// The arena's one spawner: it owns the enemy and ally spawn points (gathered from two holders) and
/// copies creatures onto a free one, under the enemy or ally parent.
/// </summary>
public sealed class ArenaSpawner : Component
{
    private MySpawnPoint[] _enemySpawnPoints = [];
    private MySpawnPoint[] _allySpawnPoints = [];

    /// <summary>How long a used point stays occupied.</summary>
    public float SpawnPointsAvailableDelay { get; set; } = 4f;
    public Transform? EnemyParent { get; set; }
    public Transform? AllyParent { get; set; }
    public Random Random { get; set; } = new();

    public IReadOnlyList<MySpawnPoint> EnemySpawnPoints => _enemySpawnPoints;
    public IReadOnlyList<MySpawnPoint> AllySpawnPoints => _allySpawnPoints;

    /// <summary>Takes the points below each holder, inactive ones included, in hierarchy order.</summary>
    public void Gather(SceneObject enemySpawnsHolder, SceneObject allySpawnsHolder)
    {
        _enemySpawnPoints = enemySpawnsHolder.GetComponentsInChildren<MySpawnPoint>(includeInactive: true);
        _allySpawnPoints = allySpawnsHolder.GetComponentsInChildren<MySpawnPoint>(includeInactive: true);
    }

    public SceneObject? SpawnEnemy(Template template) => Spawn(template, EnemyParent, _enemySpawnPoints);

    public SceneObject? SpawnAlly(Template template) => Spawn(template, AllyParent, _allySpawnPoints);

    public MySpawnPoint? GetPlayerSpawnPoint() => GetRandomAvailableSpawnPoint(_allySpawnPoints);

    /// <summary>Null only when the list has no point at all (logged).</summary>
    public SceneObject? Spawn(Template template, Transform? parent, IReadOnlyList<MySpawnPoint> spawnPoints)
    {
        if (GetRandomAvailableSpawnPoint(spawnPoints) is not { } point) return null;
        point.Init(SpawnPointsAvailableDelay);
        return template.Instantiate(point.Transform.Position, point.Transform.Rotation, parent, true);
    }

    /// <summary>A free point at random; with none free the first one, logged.</summary>
    public MySpawnPoint? GetRandomAvailableSpawnPoint(IReadOnlyList<MySpawnPoint> points)
    {
        MySpawnPoint[] free = points.Where(static p => !p.IsOccupied).ToArray();
        if (free.Length > 0) return free[Random.Next(free.Length)];
        Log.Error("No spawn points available in Spawn Points List.");
        return points.Count > 0 ? points[0] : null;
    }
}
