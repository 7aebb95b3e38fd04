using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;
using Wandtown.Game.Data;

namespace Wandtown.Game.Core;

/// <summary>What the app hands the game at start: where progress is saved, the user's data folder and the loaded designer data.</summary>
public sealed class GameContext(IKeyValueStore store, string dataFolder, GameContent content)
{
    public IKeyValueStore Store { get; } = store;
    public string DataFolder { get; } = dataFolder;
    public GameContent Content { get; } = content;

    /// <summary>The running game's context, or null (with an error logged) when the app has not configured the game.</summary>
    public static GameContext? Current
    {
        get
        {
            GameContext? context = Runtime.Current.TryGet<GameContext>();
            if (context is null) Engine.Logging.Log.Error("The game was started without GameStartup.Configure; its scenes cannot be built.");
            return context;
        }
    }
}
