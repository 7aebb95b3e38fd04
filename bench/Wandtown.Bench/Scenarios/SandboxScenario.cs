using System.Diagnostics;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The sandbox as a player fills it: the city, the first-person player with the wand, 100 characters
/// and 300 props from the catalogue spread around the start, physics stepping on worker threads as
/// in the game. After the crowd has settled, 1,800 frames are timed one by one (simulation and game
/// code; nothing is drawn headless) while the player walks in a circle, and every byte allocated on
/// any thread is counted.
/// </summary>
public sealed class SandboxScenario : IBenchScenario
{
    private const int Characters = 100;
    private const int Props = 300;
    private const int SettleFrames = 600;
    private const int MeasuredFrames = 1800;

    public string Name => "sandbox";

    public int Run(string[] args) => SandboxBenchHost.Run(static (host, runtime) =>
    {
        if (!Populate(runtime, ServiceLocator.Current!.Get<MagicWandController>()!)) return 1;
        host.Step(SettleFrames);
        Report(host);
        return 0;
    });

    private static void Report(HeadlessHost host)
    {
        var samples = new double[MeasuredFrames];
        // The player walks a wide circle through the crowd the whole time, looking where it goes.
        host.InputDevice.Press(Key.W);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            host.InputDevice.MovePointer(new Vector2(3f, 0f));
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        Measure.Print("frame median ms", Measure.Median(samples));
        Measure.Print("frame p99 ms", Measure.Percentile(samples, 0.99));
        Console.WriteLine($"alloc bytes per frame: {allocated / MeasuredFrames}");
    }

    /// <summary>Characters (people and creatures) and props from the catalogue on a grid around the player's start.</summary>
    private static bool Populate(Runtime runtime, MagicWandController controller)
    {
        var characters = new List<SpawnMeInfo>();
        var props = new List<SpawnMeInfo>();
        foreach (SpawnMeCategoryInfo category in controller.AllSpawnMeCategories)
            foreach (SpawnMeTypeInfo type in category.SpawnTypes)
                (category.AssetId is "spawn-category.people" or "spawn-category.creatures" ? characters : category.AssetId == "spawn-category.props" ? props : null)?.AddRange(type.Items);
        if (characters.Count == 0 || props.Count == 0)
        {
            Console.Error.WriteLine("The catalogue has no people, creatures or props to spawn.");
            return false;
        }
        Vector3 start = runtime.Scenes.ActiveScene.Find("PlayerStart")!.Transform.Position;
        var random = new RandomSource(13);
        for (int i = 0; i < Characters; i++) Spawn(runtime, characters[i % characters.Count], start, i, 10, 2.5f, 6f, random);
        for (int i = 0; i < Props; i++) Spawn(runtime, props[i % props.Count], start, i, 20, 1.4f, 34f, random);
        return true;
    }

    private static void Spawn(Runtime runtime, SpawnMeInfo item, Vector3 start, int index, int perRow, float spacing, float ahead, RandomSource random)
    {
        if (runtime.Templates.Get(item.Template.Id) is not { } template) return;
        float x = (index % perRow - perRow * 0.5f) * spacing;
        float z = ahead + index / perRow * spacing;
        var position = start + new Vector3(x, 0.6f + random.Range(0f, 0.3f), z);
        SceneObject.Instantiate(template, position, Rotation.Euler(0f, random.Range(0f, 360f), 0f));
    }
}
