using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Input;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Tests.Support;

/// <summary>
/// A headless game set up the way the app sets it up: the shipped data, every scene of the game, a
/// store in memory and a user data folder of its own (the game writes its analytics there), removed afterwards.
/// A store of its own is a player who has read the build's news, so the menu opens without it; a test
/// that gives its own store starts from whatever that store holds.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public GameHarness(IKeyValueStore? store = null, params ISceneBuilder[] extraScenes)
    {
        Host = new HeadlessHost();
        Store = store ?? NewsAlreadyRead();
        foreach (ISceneBuilder scene in SceneCatalog.FindBuilders(GameAssembly.Assembly)) Runtime.Scenes.Register(scene);
        foreach (ISceneBuilder scene in extraScenes) Runtime.Scenes.Register(scene);
        string? error = GameStartup.Configure(Runtime, Store, DataFolder, ShippedContent.Value);
        Assert.Null(error);
    }

    private static MemoryKeyValueStore NewsAlreadyRead()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(State.StateKeys.NewsShownAppVersion, int.MaxValue);
        return store;
    }

    public static readonly Lazy<GameContent> ShippedContent = new(() =>
    {
        ContentLoadResult result = GameContent.Load(GameContent.DefaultFolder);
        Assert.True(result.Succeeded, result.Error);
        return result.Content!;
    });

    public HeadlessHost Host { get; }
    public string DataFolder { get; } = Directory.CreateTempSubdirectory("wandtown-game-").FullName;
    public IKeyValueStore Store { get; }
    public Runtime Runtime => Host.Runtime;
    public IEnumerable<string> Errors => Host.LogCapture.Errors;
    public string ActiveSceneName => Runtime.Scenes.ActiveScene.Name;

    /// <summary>Opens a scene the way the app opens its first one, and runs until the scene has initialised.</summary>
    public void Open(string sceneName)
    {
        Runtime.Scenes.LoadAdditive(sceneName);
        Assert.True(Host.StepUntil(() => ServiceLocator.Current is not null && ActiveSceneName == sceneName && !SceneLoader.IsSceneLoading));
        Host.Step();
    }

    /// <summary>Presses the key for one frame and releases it in the next, as a quick tap does.</summary>
    public void Tap(Key key)
    {
        Host.InputDevice.Press(key);
        Host.Step();
        Host.InputDevice.Release(key);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(DataFolder, recursive: true);
    }
}
