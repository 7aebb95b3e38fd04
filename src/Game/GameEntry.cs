using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;

namespace Wandtown.Game;

/// <summary>How the app starts the game: the scene it opens by default and the hand-over of the store and data folder.</summary>
public static class GameEntry
{
    /// <summary>The scene `dotnet run` opens with no --scene.</summary>
    public const string DefaultScene = "EngineDemo";

    /// <summary>Starts the game in <paramref name="sceneName"/> on the next frame.</summary>
    public static void Open(Runtime runtime, IKeyValueStore store, string dataFolder, string sceneName)
    {
        runtime.Scenes.LoadAdditive(sceneName, result =>
        {
            if (result.Succeeded && result.Scene is { } scene) runtime.Scenes.SetActiveScene(scene);
        });
    }
}
