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

    private CreationShelf? _shelf;
    private bool _arrivalChecked;

    public SandboxBootstrap? Bootstrap { get; set; }

    /// <summary>The creations as this map's list offers them: saved from here, placed here, or loaded into their own map.</summary>
    public CreationShelf Shelf => _shelf ??= new CreationShelf(Runtime)
    {
        CurrentMap = () => SceneObject.Scene?.Name,
        PlaceHere = Place,
        SaveHere = Save,
    };

    /// <summary>The saved creations (the game's store unless set); null when the game has no store that keeps them.</summary>
    public CreationLibrary? Library
    {
        get => Shelf.Library;
        set => Shelf.Library = value;
    }

    /// <summary>Raised with what to tell the player after a save, load, rename or delete.</summary>
    public event Action<string>? MessageEvent
    {
        add => Shelf.MessageEvent += value;
        remove => Shelf.MessageEvent -= value;
    }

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
            Shelf.Tell(LocalizedText.Get("creations_no_store"));
            return;
        }
        if (CreationLibrary.CleanName(name, out string? problem) is not { } clean)
        {
            Shelf.Tell(problem!);
            return;
        }
        Creation creation = Capture();
        ScreenCapture.Of(Runtime).Request(picture =>
        {
            CreationThumbnail? thumbnail = picture is null ? null : CreationThumbnail.Shrink(picture.Width, picture.Height, picture.Rgba, ThumbnailWidth);
            library.Save(clean, creation, thumbnail, out string message);
            Shelf.Saved(message);
        });
    }

    /// <summary>Loads a creation into its map (this one, at once, in place of what was spawned); returns what the player is told.</summary>
    public string Load(string name)
    {
        Shelf.Load(name, out string message);
        return message;
    }

    public string Rename(string from, string to) => Shelf.Rename(from, to);

    public string Delete(string name) => Shelf.Delete(name);

    /// <summary>A creation loaded from another map's list, or from the map choice, is placed once this map is ready.</summary>
    protected override void OnUpdate()
    {
        if (_arrivalChecked || Bootstrap?.Player is null) return;
        _arrivalChecked = true;
        if (CreationArrival.Take(Runtime, SceneObject.Scene?.Name ?? "") is { } name) Load(name);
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
}
