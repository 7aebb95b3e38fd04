using System.Diagnostics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Raylib;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Storage;
using Wandtown.Game;
using Wandtown.Game.Core;
using Wandtown.Game.Data;
using Wandtown.Game.Scenes.Sandbox;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// The game started as the app starts it, in a 1280×720 window (run under xvfb-run), once per run:
/// from the start (designer data not yet loaded) to the first frame of the initialised main menu, and
/// from choosing the city in the menu to the first frame of the playable sandbox. The first run is the
/// cold one (nothing compiled yet); medians and p99 are over the runs after it. Option: --runs N (6).
/// </summary>
public sealed class StartupScenario : IBenchScenario
{
    public string Name => "startup";

    public int Run(string[] args)
    {
        int runs = RunsArgument(args);
        var toMenu = new List<double>();
        var toSandbox = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            if (RunOnce() is not { } times) return 1;
            toMenu.Add(times.ToMenu);
            toSandbox.Add(times.ToSandbox);
        }
        double[] warmMenu = [.. toMenu.Skip(1)], warmSandbox = [.. toSandbox.Skip(1)];
        Measure.Print("first start to menu ms", toMenu[0]);
        Measure.Print("first menu to sandbox ms", toSandbox[0]);
        Measure.Print("start to menu ms", Measure.Median(warmMenu));
        Measure.Print("start to menu p99 ms", Measure.Percentile(warmMenu, 0.99));
        Measure.Print("menu to sandbox ms", Measure.Median(warmSandbox));
        Measure.Print("menu to sandbox p99 ms", Measure.Percentile(warmSandbox, 0.99));
        return 0;
    }

    private static int RunsArgument(string[] args)
    {
        int i = Array.IndexOf(args, "--runs");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int runs) && runs >= 2 ? runs : 6;
    }

    private static (double ToMenu, double ToSandbox)? RunOnce()
    {
        long start = Stopwatch.GetTimestamp();
        string dataFolder = Directory.CreateTempSubdirectory("wandtown-startup-").FullName;
        try
        {
            using var runtime = new Runtime();
            RenderRegistry.Of(runtime).Quality = DesktopHost.DefaultQuality();
            Engine.Physics.PhysicsWorld.Of(runtime).Multithreaded = true;
            foreach (ISceneBuilder builder in SceneCatalog.FindBuilders(GameAssembly.Assembly)) runtime.Scenes.Register(builder);
            ContentLoadResult content = GameContent.Load(GameContent.DefaultFolder);
            string? error = content.Succeeded ? GameStartup.Configure(runtime, new MemoryKeyValueStore(), dataFolder, content.Content!) : content.Error;
            if (error is not null)
            {
                Console.Error.WriteLine(error);
                return null;
            }
            runtime.Scenes.LoadAdditive(GameStartup.FirstSceneName);
            var probe = new SceneObject("StartupProbe").AddComponent<StartupProbe>();
            probe.Start = start;
            int exit = DesktopHost.Run(runtime, new DesktopOptions { MaxFrames = 60 * 120 });
            if (exit != 0 || probe.ToSandbox is not { } toSandbox)
            {
                Console.Error.WriteLine("The game did not reach the sandbox from the menu.");
                return null;
            }
            return (probe.ToMenu!.Value, toSandbox);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>Lives outside the game's scenes; notes when the menu and then the sandbox are up, chooses the city, and quits.</summary>
    private sealed class StartupProbe : Component
    {
        private long _chosenAt;
        private int _framesInSandbox;

        public long Start { get; set; }
        public double? ToMenu { get; private set; }
        public double? ToSandbox { get; private set; }

        protected override void OnUpdate()
        {
            string active = Runtime.Scenes.ActiveScene.Name;
            bool initialised = ServiceLocator.Current is not null && !SceneLoader.IsSceneLoading;
            if (ToMenu is null)
            {
                if (active != SceneNames.Menu || !initialised) return;
                ToMenu = Stopwatch.GetElapsedTime(Start).TotalMilliseconds;
                _chosenAt = Stopwatch.GetTimestamp();
                GameFlowManager.Instance?.LoadSandbox(SceneNames.Game);
                return;
            }
            if (ToSandbox is null)
            {
                if (active == SceneNames.Game && initialised && ServiceLocator.Current!.Get<GameStateMachine>()?.CurrentState is GameplaySandboxGameState)
                    ToSandbox = Stopwatch.GetElapsedTime(_chosenAt).TotalMilliseconds;
                return;
            }
            if (++_framesInSandbox >= 3) Runtime.RequestQuit();
        }
    }
}
