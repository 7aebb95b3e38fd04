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

namespace Wandtown.App;

/// <summary>
/// The whole run of the app, from the command line to the exit code: 0 after a normal run, 2 for a
/// bad command line, 3 when the game cannot start (data folder, designer data, window). Every
/// problem is one line on the error output, never a stack trace.
/// </summary>
internal static class AppMain
{
    public const int BadArguments = 2;
    public const int CannotStart = 3;

    public static int Run(IReadOnlyList<string> args, string contentFolder)
    {
        (AppOptions? options, string? error) = AppOptions.Parse(args);
        if (options is null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine($"Wandtown: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return string.IsNullOrEmpty(error) ? 0 : BadArguments;
        }
        if (options.ScreenshotPath is { } shot && AppFolders.WhyNotWritableFile(shot) is { } shotProblem)
            return Fail(BadArguments, $"cannot write the screenshot to '{shot}': {shotProblem}");

        string dataFolder;
        try
        {
            dataFolder = UserDataFolder.Resolve(options.DataDir);
        }
        catch (Exception exception) when (exception is ArgumentException or IOException or NotSupportedException or System.Security.SecurityException)
        {
            return Fail(BadArguments, $"'{options.DataDir}' is not a usable folder path ({exception.Message})");
        }
        if (AppFolders.Prepare(dataFolder) is { } folderProblem)
            return Fail(CannotStart, $"cannot use the data folder '{dataFolder}': {folderProblem}");

        // Opened before the runtime so it closes after it: the runtime's last words (the summary of
        // repeated warnings, what the scenes say as they unload) still reach the file.
        using FileLogSink? logFile = OpenLogFile(Path.Combine(dataFolder, "wandtown.log"));
        using var runtime = new Runtime();
        runtime.Logger.AddSink(new ConsoleLogSink());
        if (logFile is not null) runtime.Logger.AddSink(logFile);
        using var store = new ResilientKeyValueStore(Path.Combine(dataFolder, "saves.db"));
        runtime.Input.Bindings.UseStore(store);
        Engine.Rendering.RenderRegistry.Of(runtime).Quality = Engine.Rendering.QualitySettings.Load(store, Game.Settings.GraphicsPresets.FirstRun(DesktopHost.DefaultQuality()));
        // The game steps physics on worker threads; tests keep the repeatable single-threaded default.
        Engine.Physics.PhysicsWorld.Of(runtime).Multithreaded = true;

        foreach (System.Reflection.Assembly assembly in new[] { GameAssembly.Assembly, DemoAssembly.Assembly })
            foreach (ISceneBuilder builder in SceneCatalog.FindBuilders(assembly))
                runtime.Scenes.Register(builder);

        string scene = options.Scene ?? GameStartup.FirstSceneName;
        if (!runtime.Scenes.IsRegistered(scene))
            return Fail(BadArguments, $"there is no scene named '{scene}'. Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames.Order())}");

        // Bad designer data stops the game with one clear message, shown in the window rather than a crash.
        ContentLoadResult content = GameContent.Load(contentFolder);
        string? startupError = content.Succeeded ? GameStartup.Configure(runtime, store, dataFolder, content.Content!) : content.Error;
        if (startupError is not null)
        {
            Log.Error(startupError);
            var errorScreen = new StartupErrorScreen(startupError);
            runtime.Scenes.Register(errorScreen);
            scene = errorScreen.SceneName;
        }
        runtime.Scenes.LoadAdditive(scene);

        int exitCode;
        if (options.Headless)
        {
            if (options.ScreenshotPath is not null) Log.Warning("--screenshot is ignored with --headless: nothing is drawn.");
            // Not disposed here: the runtime closes after the run, as with a window, while the log file is still open.
            new HeadlessHost(runtime).Step(options.Frames!.Value);
            exitCode = 0;
        }
        else exitCode = DesktopHost.Run(runtime, new DesktopOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Width = options.WindowSize?.Width ?? 1280,
            Height = options.WindowSize?.Height ?? 720,
        });
        return startupError is not null ? CannotStart : exitCode;
    }

    private static int Fail(int exitCode, string message)
    {
        Console.Error.WriteLine($"Wandtown: {message}");
        return exitCode;
    }

    /// <summary>The log file, or null (said once on the console) when it cannot be written: the game then logs to the console only.</summary>
    private static FileLogSink? OpenLogFile(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The log file '{path}' cannot be written ({exception.Message}); logging to the console only.");
            return null;
        }
    }
}
