using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Wand.Spawners;

/// <summary>Drops a random number of random templates at free spawn points: the children of its holder.</summary>
public class SimpleRandomSpawner : Component
{
    /// <summary>How long a point stays occupied after something was put on it.</summary>
    public const float PointOccupiedSeconds = 1f;

    private readonly List<MySpawnPoint> _spawns = [];
    private readonly List<MySpawnPoint> _free = [];
    private bool _isInit;

    public bool SpawnOnStart { get; set; }
    public Transform? SpawnHolder { get; set; }
    public List<Template> SpawnTemplates { get; } = [];
    public int MinCount { get; set; }

    /// <summary>Excluded: a count is drawn from <see cref="MinCount"/> to one less than this.</summary>
    public int MaxCount { get; set; }

    public RandomSource Random { get; set; } = RandomSource.Shared;

    public IReadOnlyList<MySpawnPoint> Spawns => _spawns;

    public virtual void Activate()
    {
        CollectPoints();
        Spawn();
    }

    public virtual void Spawn()
    {
        if (SpawnTemplates.Count == 0) return;
        int count = Random.Range(MinCount, MaxCount);
        for (int i = 0; i < count; i++)
        {
            if (RandomFreePoint() is not { } point) return;
            point.Init(PointOccupiedSeconds);
            SceneObject.Instantiate(Random.Pick(SpawnTemplates), point.Trns);
        }
    }

    protected void CollectPoints()
    {
        if (_isInit) return;
        _isInit = true;
        if (SpawnHolder is null) return;
        foreach (Transform child in SpawnHolder.Children)
            if (child.SceneObject.GetComponent<MySpawnPoint>() is { } point) _spawns.Add(point);
    }

    protected MySpawnPoint? RandomFreePoint()
    {
        _free.Clear();
        foreach (MySpawnPoint point in _spawns)
            if (point.Exists() && !point.IsOccupied) _free.Add(point);
        return _free.Count == 0 ? null : Random.Pick(_free);
    }

    protected override void OnStart()
    {
        if (SpawnOnStart) Activate();
    }
}
