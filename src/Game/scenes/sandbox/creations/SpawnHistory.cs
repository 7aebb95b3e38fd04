/*
 * Keeps a list of live spawns, oldest first, and a stack of snapshots of what undo removed. The
 * wand's spawn event feeds the list; Undo turns its newest living entry into a snapshot, and Redo
 * builds a new object from the top snapshot and lists it again. The wand is read from Bootstrap
 * once, in OnStart, so Bootstrap must be set by then for spawns to be recorded.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// Undo and redo of the wand's spawns. Undo removes the most recent spawn still in the scene (of the
/// last <see cref="Depth"/>), newest first; redo brings the last undone one back where it stood, as
/// large and as frozen as it was. A new spawn forgets what was undone.
/// </summary>
public sealed class SpawnHistory : Component
{
    public const int Depth = 50;

    private readonly LinkedList<WandMe> _spawned = new();
    private readonly Stack<Undone> _undone = new();
    private MagicWand? _wand;
    private Dictionary<string, SpawnMeInfo>? _catalogue;

    public SandboxBootstrap? Bootstrap { get; set; }

    public int UndoableCount => _spawned.Count(IsThere);
    public int RedoableCount => _undone.Count;

    public bool Undo()
    {
        // Entries whose object has already gone are dropped on the way, so one call still reaches
        // a living spawn if the list holds one.
        while (_spawned.Last is { Value: var target })
        {
            _spawned.RemoveLast();
            if (!IsThere(target) || target.CatalogueItemId is not { } id) continue;
            // The snapshot reads the live object, so it has to be taken before Remove.
            _undone.Push(new Undone(id, target.Trns.Position, target.Trns.Rotation, target.Trns.LocalScale, target.IsFrozen));
            if (_wand?.GrabbedObject == target) _wand.Release();
            target.Remove();
            return true;
        }
        return false;
    }

    public bool Redo()
    {
        if (!_undone.TryPop(out Undone? undone)) return false;
        _catalogue ??= CatalogueSpawn.ById(Bootstrap?.MagicWandController?.AllSpawnMeCategories ?? []);
        if (!_catalogue.TryGetValue(undone.ItemId, out SpawnMeInfo? item) || CatalogueSpawn.Place(Runtime, item, undone.Position, undone.Rotation) is not { } target)
            return false;
        target.Trns.LocalScale = undone.Scale;
        if (undone.Frozen) target.Freeze();
        Bootstrap?.SpawnMeManager?.Track(target);
        // Not OnSpawned, which would clear the snapshots still waiting to be redone.
        Remember(target);
        return true;
    }

    protected override void OnCreated() => SandboxKeys.Register(Runtime.Input.Bindings);

    protected override void OnStart()
    {
        _wand = Bootstrap?.Player?.Wand;
        if (_wand is not null) _wand.WandMeSpawnedEvent += OnSpawned;
    }

    protected override void OnDestroyed()
    {
        if (_wand is not null) _wand.WandMeSpawnedEvent -= OnSpawned;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (!SandboxKeys.ControlHeld(input) || !input.Bindings.Down(SandboxKeys.UndoSpawn)) return;
        if (SandboxKeys.ShiftHeld(input)) Redo();
        else Undo();
    }

    private void OnSpawned(WandMe target)
    {
        _undone.Clear();
        Remember(target);
    }

    private void Remember(WandMe target)
    {
        _spawned.AddLast(target);
        // The 51st entry pushes out the oldest, which stays in the scene but is beyond undo.
        if (_spawned.Count > Depth) _spawned.RemoveFirst();
    }

    private static bool IsThere(WandMe target) => target.Exists() && !target.SceneObject.IsDestroying;

    private sealed record Undone(string ItemId, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Frozen);
}
