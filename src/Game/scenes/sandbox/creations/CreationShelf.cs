using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State.Creations;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The saved creations as the lists offer them, on the pause screen and on the map choice alike:
/// loading one into the map it was built in (opening that map first when another is showing, or
/// nothing at all), renaming and deleting. Only a list inside a map can save, and place a creation
/// at once.
/// </summary>
public sealed class CreationShelf(Runtime runtime)
{
    private CreationLibrary? _library;

    /// <summary>The saved creations (the game's store unless set); null when the game has no store that keeps them.</summary>
    public CreationLibrary? Library
    {
        get => _library ??= GameContext.Current?.Store is IRecordStore records ? new CreationLibrary(records) : null;
        set => _library = value;
    }

    /// <summary>The map showing, whose creations are placed at once; null outside a map.</summary>
    public Func<string?>? CurrentMap { get; init; }

    /// <summary>Places a creation in the current map and answers what to tell the player; null outside a map.</summary>
    public Func<string, CreationReading, string>? PlaceHere { get; init; }

    /// <summary>Saves the current map under a name; null where there is nothing to save.</summary>
    public Action<string>? SaveHere { get; init; }

    /// <summary>Raised with what to tell the player after a save, load, rename or delete.</summary>
    public event Action<string>? MessageEvent;

    /// <summary>Raised when the list of saved creations may have changed.</summary>
    public event Action? ListChangedEvent;

    /// <summary>
    /// Loads the creation into its map and tells the player how it went. True when it is placed or its
    /// map is opening; false when it cannot be read or its map is gone.
    /// </summary>
    public bool Load(string name, out string message)
    {
        if (Library is not { } library)
        {
            message = Tell(LocalizedText.Get("creations_no_store"));
            return false;
        }
        if (library.Load(name, out string? problem) is not { } reading)
        {
            message = Tell(problem!);
            return false;
        }
        // Creations from before maps were named were all built in the city.
        string map = reading.Creation.Map.Length > 0 ? reading.Creation.Map : SceneNames.Game;
        if (PlaceHere is not null && map == CurrentMap?.Invoke())
        {
            message = Tell(PlaceHere(name, reading));
            return true;
        }
        if (!IsSandboxMap(map) || GameFlowManager.Instance is not { } flow)
        {
            message = Tell(LocalizedText.Format("creation_map_gone", name, map));
            return false;
        }
        CreationArrival.Expect(runtime, name, map);
        message = LocalizedText.Format("creation_opening", name);
        flow.LoadSandbox(map);
        return true;
    }

    public void Save(string name)
    {
        if (SaveHere is null) Tell(LocalizedText.Get("creations_save_in_map"));
        else SaveHere(name);
    }

    public string Rename(string from, string to)
    {
        string message = Library?.Rename(from, to) ?? LocalizedText.Get("creations_no_store");
        ListChangedEvent?.Invoke();
        return Tell(message);
    }

    public string Delete(string name)
    {
        string message = Library?.Delete(name) ?? LocalizedText.Get("creations_no_store");
        ListChangedEvent?.Invoke();
        return Tell(message);
    }

    /// <summary>Tells the player a message and that the list may have changed (a save that landed).</summary>
    public string Saved(string message)
    {
        ListChangedEvent?.Invoke();
        return Tell(message);
    }

    public string Tell(string message)
    {
        MessageEvent?.Invoke(message);
        return message;
    }

    /// <summary>A map the map choice offers and the game can open: a saved name that is anything else is not opened.</summary>
    private bool IsSandboxMap(string map) =>
        runtime.Scenes.IsRegistered(map)
        && GameContext.Current?.Content.Assets.Get<SandboxMapsRepo>(MenuPanels.MapsRepoId) is { } maps
        && maps.SceneInfos.Any(info => info.SceneBuildName == map);
}
