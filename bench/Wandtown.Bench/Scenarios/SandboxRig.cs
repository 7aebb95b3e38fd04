using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Storage;
using Wandtown.Game;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Wand;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The game's sandbox running headless as in play (physics on worker threads), with catalogue items
/// spread on a grid ahead of the player's start.
/// </summary>
internal sealed class SandboxRig : IDisposable
{
    private readonly string _dataFolder;

    private SandboxRig(HeadlessHost host, string dataFolder, MagicWandController wand)
    {
        Host = host;
        _dataFolder = dataFolder;
        Wand = wand;
    }

    public HeadlessHost Host { get; }
    public MagicWandController Wand { get; }

    /// <summary>The sandbox, loaded and ready; null (with the reason on stderr) when it does not come up.</summary>
    public static SandboxRig? Open()
    {
        ContentLoadResult content = GameContent.Load(GameContent.DefaultFolder);
        if (!content.Succeeded)
        {
            Console.Error.WriteLine(content.Error);
            return null;
        }
        var host = new HeadlessHost();
        Runtime runtime = host.Runtime;
        foreach (ISceneBuilder scene in SceneCatalog.FindBuilders(GameAssembly.Assembly)) runtime.Scenes.Register(scene);
        string dataFolder = Directory.CreateTempSubdirectory("wandtown-bench-").FullName;
        string? error = GameStartup.Configure(runtime, new MemoryKeyValueStore(), dataFolder, content.Content!);
        if (error is null)
        {
            PhysicsWorld.Of(runtime).Multithreaded = true;
            runtime.Scenes.LoadAdditive(SceneNames.Game);
            if (host.StepUntil(() => ServiceLocator.Current?.Get<MagicWandController>()?.Wand is not null && !SceneLoader.IsSceneLoading))
                return new SandboxRig(host, dataFolder, ServiceLocator.Current!.Get<MagicWandController>()!);
            error = "The sandbox did not come up.";
        }
        Console.Error.WriteLine(error);
        host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
        return null;
    }

    /// <summary>The catalogue's items of the given categories, in catalogue order.</summary>
    public List<SpawnMeInfo> Items(params string[] categories)
    {
        var items = new List<SpawnMeInfo>();
        foreach (SpawnMeCategoryInfo category in Wand.AllSpawnMeCategories)
            if (categories.Contains(category.AssetId))
                foreach (SpawnMeTypeInfo type in category.SpawnTypes) items.AddRange(type.Items);
        if (items.Count == 0) Console.Error.WriteLine($"The catalogue has nothing in {string.Join(", ", categories)}.");
        return items;
    }

    /// <summary>
    /// <paramref name="count"/> copies of the items (taken in turn) on a grid of <paramref name="perRow"/> a row,
    /// <paramref name="spacing"/> metres apart, starting <paramref name="ahead"/> metres ahead of the player's start.
    /// </summary>
    public List<SceneObject> Spawn(List<SpawnMeInfo> items, int count, int perRow, float spacing, float ahead, RandomSource random)
    {
        Runtime runtime = Host.Runtime;
        Vector3 start = runtime.Scenes.ActiveScene.Find("PlayerStart")!.Transform.Position;
        var spawned = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            if (runtime.Templates.Get(items[i % items.Count].Template.Id) is not { } template) continue;
            float x = (i % perRow - perRow * 0.5f) * spacing;
            float z = ahead + i / perRow * spacing;
            var position = start + new Vector3(x, 0.6f + random.Range(0f, 0.3f), z);
            spawned.Add(SceneObject.Instantiate(template, position, Rotation.Euler(0f, random.Range(0f, 360f), 0f)));
        }
        return spawned;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }
}
