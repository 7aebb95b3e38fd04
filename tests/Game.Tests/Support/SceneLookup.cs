using Wandtown.Engine.Core;

namespace Wandtown.Game.Tests.Support;

internal static class SceneLookup
{
    /// <summary>The components of type <typeparamref name="T"/> in the active scene.</summary>
    public static List<T> FindInScene<T>(this GameHarness game) where T : class
    {
        var found = new List<Component>();
        game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        return found.OfType<T>().ToList();
    }
}
