using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Storage;
using Wandtown.Game;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Wand;

namespace Wandtown.Bench;

/// <summary>The shipped sandbox brought up headless as the game runs it (physics on worker threads), for scenarios to fill and time.</summary>
internal static class SandboxBenchHost
{
    /// <summary>Runs <paramref name="body"/> once the sandbox is up; returns its exit code, or 1 when the sandbox does not come up.</summary>
    public static int Run(Func<HeadlessHost, Runtime, int> body)
    {
        ContentLoadResult content = GameContent.Load(GameContent.DefaultFolder);
        if (!content.Succeeded)
        {
            Console.Error.WriteLine(content.Error);
            return 1;
        }
        using var host = new HeadlessHost();
        Runtime runtime = host.Runtime;
        foreach (ISceneBuilder scene in SceneCatalog.FindBuilders(GameAssembly.Assembly)) runtime.Scenes.Register(scene);
        string dataFolder = Directory.CreateTempSubdirectory("wandtown-bench-").FullName;
        try
        {
            if (GameStartup.Configure(runtime, new MemoryKeyValueStore(), dataFolder, content.Content!) is { } error)
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            PhysicsWorld.Of(runtime).Multithreaded = true;
            runtime.Scenes.LoadAdditive(SceneNames.Game);
            if (!host.StepUntil(() => ServiceLocator.Current?.Get<MagicWandController>()?.Wand is not null && !SceneLoader.IsSceneLoading))
            {
                Console.Error.WriteLine("The sandbox did not come up.");
                return 1;
            }
            return body(host, runtime);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
