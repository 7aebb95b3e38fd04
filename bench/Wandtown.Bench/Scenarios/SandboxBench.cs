using System.Diagnostics;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Storage;
using Wandtown.Game;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Wand;

namespace Wandtown.Bench.Scenarios;

/// <summary>The sandbox brought up headless as the game brings it up (shipped data, physics on worker threads), and frames timed one by one.</summary>
internal static class SandboxBench
{
    /// <summary>Opens the "Game" scene in <paramref name="host"/>; its data folder is returned for removal. Null (after printing why) when it failed.</summary>
    public static string? Open(HeadlessHost host)
    {
        ContentLoadResult content = GameContent.Load(GameContent.DefaultFolder);
        if (!content.Succeeded)
        {
            Console.Error.WriteLine(content.Error);
            return null;
        }
        foreach (ISceneBuilder scene in SceneCatalog.FindBuilders(GameAssembly.Assembly)) host.Runtime.Scenes.Register(scene);
        string dataFolder = Directory.CreateTempSubdirectory("wandtown-bench-").FullName;
        if (GameStartup.Configure(host.Runtime, new MemoryKeyValueStore(), dataFolder, content.Content!) is { } error)
        {
            Console.Error.WriteLine(error);
            Directory.Delete(dataFolder, recursive: true);
            return null;
        }
        PhysicsWorld.Of(host.Runtime).Multithreaded = true;
        host.Runtime.Scenes.LoadAdditive(SceneNames.Game);
        if (host.StepUntil(() => ServiceLocator.Current?.Get<MagicWandController>()?.Wand is not null && !SceneLoader.IsSceneLoading)) return dataFolder;
        Console.Error.WriteLine("The sandbox did not come up.");
        Directory.Delete(dataFolder, recursive: true);
        return null;
    }

    /// <summary>Milliseconds of each of <paramref name="frames"/> frames, with <paramref name="beforeFrame"/> run untimed before each.</summary>
    public static double[] TimeFrames(HeadlessHost host, int frames, Action<int>? beforeFrame = null)
    {
        var samples = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            long start = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return samples;
    }
}
