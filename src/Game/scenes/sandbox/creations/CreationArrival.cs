using Wandtown.Engine.Core;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// A creation waiting for its map to open: the list that asked for it goes with the old scene, so the
/// request lives with the run until the map it names arrives. Any other scene arriving first drops it,
/// so a failed change never loads a creation into a later visit.
/// </summary>
public sealed class CreationArrival
{
    private string? _name;
    private string? _map;

    public static void Expect(Runtime runtime, string name, string map)
    {
        CreationArrival arrival = runtime.GetOrAdd(static _ => new CreationArrival());
        arrival._name = name;
        arrival._map = map;
    }

    /// <summary>The creation to load into <paramref name="scene"/>, once; null when none waits for it.</summary>
    public static string? Take(Runtime runtime, string scene)
    {
        if (runtime.TryGet<CreationArrival>() is not { _name: { } name } arrival) return null;
        bool forHere = arrival._map == scene;
        arrival._name = null;
        arrival._map = null;
        return forHere ? name : null;
    }
}
