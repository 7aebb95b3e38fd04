using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.State.Creations;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// Saves what the player built in the sandbox as a named creation, with a picture of the world at
/// that moment, and loads one back in place of what stands there now. A creation naming items the
/// catalogue no longer has loads the rest and says what it left out.
/// </summary>
public sealed class SandboxCreations : Component
{
    /// <summary>Pixels across (or down, for a tall window) of a creation's picture at most.</summary>
    public const int ThumbnailWidth = 240;

    private CreationLibrary? _library;

    public SandboxBootstrap? Bootstrap { get; set; }

    /// <summary>The saved creations (the game's store unless set); null when the game has no store that keeps them.</summary>
    public CreationLibrary? Library
    {
        get => _library ??= GameContext.Current?.Store is IRecordStore records ? new CreationLibrary(records) : null;
        set => _library = value;
    }

    /// <summary>Raised with what to tell the player after a save, load, rename or delete.</summary>
    public event Action<string>? MessageEvent;

    /// <summary>Raised when the list of saved creations may have changed.</summary>
    public event Action? ListChangedEvent;

    /// <summary>Every spawned catalogue item in the scene as it stands now.</summary>
    public Creation Capture()
    {
        var items = new List<CreationItem>();
        foreach (WandMe target in Bootstrap?.SpawnMeManager?.SpawnedWandMe ?? [])
        {
            if (target.CatalogueItemId is not { } id) continue;
            Transform transform = target.Trns;
            items.Add(new CreationItem(id, transform.Position, transform.Rotation, transform.LocalScale, target.IsFrozen, LyingPose.Read(target.SceneObject)));
        }
        return new Creation(SceneObject.Scene?.Name ?? "", items);
    }

    /// <summary>
    /// Saves the scene as it stands under <paramref name="name"/>. The picture comes with the next drawn
    /// frame (at once without a window), so the message follows then.
    /// </summary>
    public void Save(string name)
    {
        if (Library is not { } library)
        {
            Tell(LocalizedText.Get("creations_no_store"));
            return;
        }
        if (CreationLibrary.CleanName(name, out string? problem) is not { } clean)
        {
            Tell(problem!);
            return;
        }
        Creation creation = Capture();
        ScreenCapture.Of(Runtime).Request(picture =>
        {
            CreationThumbnail? thumbnail = picture is null ? null : CreationThumbnail.Shrink(picture.Width, picture.Height, picture.Rgba, ThumbnailWidth);
            library.Save(clean, creation, thumbnail, out string message);
            Tell(message);
            ListChangedEvent?.Invoke();
        });
    }

    /// <summary>Replaces what was spawned with the saved creation; returns (and tells) what happened.</summary>
    public string Load(string name)
    {
        if (Library is not { } library) return Tell(LocalizedText.Get("creations_no_store"));
        if (library.Load(name, out string? problem) is not { } reading) return Tell(problem!);
        return Tell(Place(name, reading));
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

    private string Place(string name, CreationReading reading)
    {
        if (Bootstrap is not { SpawnMeManager: { } spawned, MagicWandController: { } controller }) return LocalizedText.Format("creation_not_found", name);
        Dictionary<string, SpawnMeInfo> catalogue = CatalogueSpawn.ById(controller.AllSpawnMeCategories);
        Bootstrap.Player?.Wand?.Release();
        spawned.ClearAllWandMe();
        var missing = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int placed = 0;
        foreach (CreationItem item in reading.Creation.Items)
        {
            if (!catalogue.TryGetValue(item.ItemId, out SpawnMeInfo? info))
            {
                missing[item.ItemId] = missing.GetValueOrDefault(item.ItemId) + 1;
                continue;
            }
            if (CatalogueSpawn.Place(Runtime, info, item.Position, item.Rotation) is not { } target) continue;
            target.Trns.LocalScale = item.Scale;
            if (item.Frozen) target.Freeze();
            LyingPose.Apply(target.SceneObject, item.Pose);
            spawned.Track(target);
            placed++;
        }
        var skipped = new List<string>();
        if (reading.FromNewerVersion) skipped.Add(LocalizedText.Get("creation_skipped_newer"));
        if (reading.DamagedItems > 0) skipped.Add(LocalizedText.Format("creation_skipped_damaged", reading.DamagedItems));
        foreach ((string id, int count) in missing) skipped.Add(LocalizedText.Format("creation_skipped_missing", count, id));
        string loaded = LocalizedText.Format("creation_loaded", name, placed);
        return skipped.Count == 0 ? loaded : loaded + " " + LocalizedText.Format("creation_skipped", string.Join("; ", skipped));
    }

    private string Tell(string message)
    {
        MessageEvent?.Invoke(message);
        return message;
    }
}
