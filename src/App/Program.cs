using Wandtown.App;
using Wandtown.Demos;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Raylib;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Storage;
using Wandtown.Game;
using Wandtown.Game.Core;
using Wandtown.Game.Data;

(AppOptions? options, string? error) = AppOptions.Parse(args);
if (options is null)
{
    if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine($"Wandtown: {error}");
    Console.Error.WriteLine(AppOptions.Usage);
    return string.IsNullOrEmpty(error) ? 0 : 2;
}

string dataFolder = UserDataFolder.Resolve(options.DataDir);
Directory.CreateDirectory(dataFolder);

using var runtime = new Runtime();
runtime.Logger.AddSink(new ConsoleLogSink());
using var logFile = new FileLogSink(Path.Combine(dataFolder, "wandtown.log"));
runtime.Logger.AddSink(logFile);
using var store = new SqliteKeyValueStore(Path.Combine(dataFolder, "saves.db"));
runtime.Input.Bindings.UseStore(store);
Wandtown.Engine.Rendering.RenderRegistry.Of(runtime).Quality = Wandtown.Engine.Rendering.QualitySettings.Load(store, DesktopHost.DefaultQuality());
// The game steps physics on worker threads; tests keep the repeatable single-threaded default.
Wandtown.Engine.Physics.PhysicsWorld.Of(runtime).Multithreaded = true;

foreach (System.Reflection.Assembly assembly in new[] { GameAssembly.Assembly, DemoAssembly.Assembly })
    foreach (ISceneBuilder builder in SceneCatalog.FindBuilders(assembly))
        runtime.Scenes.Register(builder);

string scene = options.Scene ?? GameStartup.FirstSceneName;
if (!runtime.Scenes.IsRegistered(scene))
{
    Console.Error.WriteLine($"Wandtown: there is no scene named '{scene}'. Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Order())}");
    return 2;
}

// Bad designer data stops the game with one clear message, shown in the window rather than a crash.
ContentLoadResult content = GameContent.Load(GameContent.DefaultFolder);
string? startupError = content.Succeeded ? GameStartup.Configure(runtime, store, dataFolder, content.Content!) : content.Error;
if (startupError is not null)
{
    Log.Error(startupError);
    var errorScreen = new StartupErrorScreen(startupError);
    runtime.Scenes.Register(errorScreen);
    scene = errorScreen.SceneName;
}
runtime.Scenes.LoadAdditive(scene);

if (options.Headless)
{
    if (options.ScreenshotPath is not null) Log.Warning("--screenshot is ignored with --headless: nothing is drawn.");
    using var host = new HeadlessHost(runtime);
    host.Step(options.Frames!.Value);
    return 0;
}

return DesktopHost.Run(runtime, new DesktopOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath });
