using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.State.Creations;
using Wandtown.Game.Wand;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// Saving and loading a creation of 500 catalogue items in the sandbox, through the SQLite store on
/// disk. A save is taking the items from the scene, writing them and a picture; a load is reading,
/// clearing what stands there and placing every item, up to the end of the next frame.
/// </summary>
public sealed class CreationsScenario : IBenchScenario
{
    private const int Items = 500;
    private const int Warmup = 3;
    private const int Runs = 15;

    public string Name => "creations";

    public int Run(string[] args)
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return 1;
        string folder = Directory.CreateTempSubdirectory("wandtown-bench-creations-").FullName;
        try
        {
            using var store = new SqliteKeyValueStore(Path.Combine(folder, "saves.db"));
            var found = new List<Component>();
            rig.Host.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
            SandboxCreations creations = found.OfType<SandboxCreations>().Single();
            creations.Library = new CreationLibrary(store);
            SpawnMeManager spawned = ServiceLocator.Current!.Get<SpawnMeManager>()!;
            // The creation holds more people than the default cap keeps; a player building this big raises it.
            spawned.CreatureCap = static () => Game.Settings.PlayerSettings.MaxCreatureCap;
            Place(rig, spawned);
            rig.Host.Step();
            if (spawned.SpawnedWandMeCount != Items)
            {
                Console.Error.WriteLine($"Only {spawned.SpawnedWandMeCount} of {Items} items came up.");
                return 1;
            }

            // A picture the size the game keeps: the window's 1280 across shrunk to the thumbnail's width.
            var screen = new byte[1280 * 720 * 4];
            string said = "";
            bool saved = false;
            double[] saves = Measure.Milliseconds(() =>
            {
                Creation creation = creations.Capture();
                CreationThumbnail picture = CreationThumbnail.Shrink(1280, 720, screen, SandboxCreations.ThumbnailWidth);
                saved = creations.Library.Save("Bench", creation, picture, out said);
            }, Warmup, Runs);
            if (!saved)
            {
                Console.Error.WriteLine(said);
                return 1;
            }
            double[] loads = Measure.Milliseconds(() =>
            {
                said = creations.Load("Bench");
                rig.Host.Step();
            }, Warmup, Runs);
            if (spawned.SpawnedWandMeCount != Items)
            {
                Console.Error.WriteLine(said);
                return 1;
            }
            Measure.Print("items", Items);
            Measure.Print("save ms", Measure.Median(saves));
            Measure.Print("save ms p99", Measure.Percentile(saves, 0.99));
            Measure.Print("load ms", Measure.Median(loads));
            Measure.Print("load ms p99", Measure.Percentile(loads, 0.99));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The catalogue's props and people in turn, on a grid ahead of the start.</summary>
    private static void Place(SandboxRig rig, SpawnMeManager spawned)
    {
        List<SpawnMeInfo> items = rig.Items("spawn-category.props");
        items.AddRange(rig.Items("spawn-category.people").Take(4));
        Runtime runtime = rig.Host.Runtime;
        Vector3 start = runtime.Scenes.ActiveScene.Find("PlayerStart")!.Transform.Position;
        for (int i = 0; i < Items; i++)
        {
            var position = start + new Vector3((i % 25 - 12.5f) * 1.6f, 0.8f, 6f + i / 25 * 1.6f);
            if (CatalogueSpawn.Place(runtime, items[i % items.Count], position, Rotation.Euler(0f, i * 37f % 360f, 0f)) is { } target)
                spawned.Track(target);
        }
    }
}
