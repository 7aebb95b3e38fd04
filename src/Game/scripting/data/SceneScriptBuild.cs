/*
 * Turns script data into live scene objects. BuildAll picks the scripts for a scene, and each gets
 * its own builder, which makes events first, then actions, then the bindings that join them by id.
 * Entries read their settings through ScriptEntry, which comes back here to find objects and to
 * report problems. A problem is logged and counted but does not stop the build.
 */
using System.Text.Json;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Data;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Puts one script into the scene being built: an object for the script under its root, an object per event and
/// action under that (events that belong on a scene object, such as trigger volumes, go on it), and the binders.
/// Everything is set up before the script's object comes alive, so no binder or event misses its source.
/// </summary>
internal sealed class SceneScriptBuild
{
    private readonly SceneScriptInfo _script;
    private readonly Scene _scene;
    private readonly Transform? _root;
    /// <summary>
    /// Components by entry id, for events and actions alike. Bindings read it, so it must be filled
    /// before the first Bind.
    /// </summary>
    private readonly Dictionary<string, Component> _built = new(StringComparer.Ordinal);

    private SceneScriptBuild(SceneScriptInfo script, Scene scene, AssetDatabase? assets)
    {
        _script = script;
        _scene = scene;
        Assets = assets;
        if (script.Root.Length > 0)
        {
            // Searched from the top of the scene, because FindObject starts from the root that is
            // only now being set.
            _root = FindFromTop(script.Root);
            if (_root is null) Problem("root", $"no object \"{script.Root}\" in scene \"{scene.Name}\"");
        }
    }

    public AssetDatabase? Assets { get; }
    public string RootName => _script.Root.Length > 0 ? _script.Root : _scene.Name;
    public int Problems { get; private set; }

    /// <summary>Builds every script of the running game's data that is meant for <paramref name="scene"/>; returns their objects.</summary>
    public static IReadOnlyList<SceneObject> BuildAll(Scene scene)
    {
        // Without a game context or its assets there are no scripts to build, so the result is
        // empty.
        AssetDatabase? assets = Runtime.Current.TryGet<GameContext>()?.Content.Assets;
        if (assets is null) return [];
        var holders = new List<SceneObject>();
        foreach (SceneScriptInfo script in assets.All<SceneScriptInfo>())
            if (script.Scene == scene.Name) holders.Add(Build(script, scene, assets));
        return holders;
    }

    public static SceneObject Build(SceneScriptInfo script, Scene scene, AssetDatabase? assets) => new SceneScriptBuild(script, scene, assets).Build();

    /// <summary>
    /// Walks a path one name at a time. With a root, "Gate/Left" looks for Gate under the root and
    /// then Left under Gate. Without one, the scene itself finds Gate and the loop starts at index
    /// 1. An empty path or a missing step gives null.
    /// </summary>
    public SceneObject? FindObject(string path)
    {
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        Transform? at = _root;
        int first = 0;
        if (at is null)
        {
            at = _scene.Find(parts[0])?.Transform;
            first = 1;
        }
        for (int i = first; i < parts.Length && at is not null; i++) at = Child(at, parts[i]);
        return at?.SceneObject;
    }

    public void Problem(string field, string problem)
    {
        Problems++;
        Log.Error($"Scene script error in \"{_script.SourceFile}\", asset \"{_script.AssetId}\", field \"{field}\": {problem}.");
    }

    private SceneObject Build()
    {
        var holder = new SceneObject("Script " + _script.AssetId);
        // Kept inactive while components are added and filled in; activating it early would start
        // binders that have no event or actions yet.
        holder.SetActive(false);
        if (_root is not null) holder.Transform.SetParent(_root, keepWorldPose: false);
        BuildEntries(holder, _script.Events, "events", ScriptKinds.Events);
        BuildEntries(holder, _script.Actions, "actions", ScriptKinds.Actions);
        for (int i = 0; i < _script.Bindings.Count; i++) Bind(holder, _script.Bindings[i], $"bindings[{i}]");
        holder.SetActive(true);
        return holder;
    }

    private void BuildEntries(SceneObject holder, IReadOnlyList<Dictionary<string, JsonElement>> entries, string list, IReadOnlyDictionary<string, ScriptKind> kinds)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = new ScriptEntry(this, $"{list}[{i}]", entries[i]);
            // An unknown kind is passed over here; ScriptCheck is what reports it.
            if (!kinds.TryGetValue(entry.Kind, out ScriptKind? kind)) continue;
            var own = new SceneObject(entry.Id, holder.Transform);
            // An entry that yields no component is left out of the table, so bindings cannot find
            // its id.
            if (kind.Build(entry, own) is { } component) _built[entry.Id] = component;
        }
    }

    private void Bind(SceneObject holder, Dictionary<string, JsonElement> binding, string field)
    {
        var actions = new List<MyAction>();
        // Keeps the listed order and drops ids that were not built or are not actions, so the
        // remaining actions still play.
        if (binding.TryGetValue(ScriptCheck.ActionsKey, out JsonElement ids) && ids.ValueKind == JsonValueKind.Array)
            foreach (JsonElement id in ids.EnumerateArray())
                if (id.ValueKind == JsonValueKind.String && _built.TryGetValue(id.GetString()!, out Component? built) && built is MyAction action) actions.Add(action);
        string? eventId = ScriptCheck.Text(binding, ScriptCheck.EventKey);
        // No event id means the binding plays on start.
        if (eventId is null)
        {
            holder.AddComponent<DoActionOnStart>().Actions = actions;
            return;
        }
        // The two event types need different binders. An id missing from the table gives null and
        // falls to the default case, which reports it.
        switch (_built.GetValueOrDefault(eventId))
        {
            case SimpleEvent simple:
                var onEvent = holder.AddComponent<DoActionOnEvent>();
                onEvent.Event = simple;
                onEvent.Actions = actions;
                break;
            case HoldEvent hold:
                var onHold = holder.AddComponent<DoActionOnHoldEvent>();
                onHold.HoldEvent = hold;
                onHold.Actions = actions;
                break;
            default:
                Problem($"{field}.{ScriptCheck.EventKey}", $"event \"{eventId}\" could not be built");
                break;
        }
    }

    private Transform? FindFromTop(string path)
    {
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Transform? at = parts.Length > 0 ? _scene.Find(parts[0])?.Transform : null;
        for (int i = 1; i < parts.Length && at is not null; i++) at = Child(at, parts[i]);
        return at;
    }

    /// <summary>A direct child by name, else the first descendant with it.</summary>
    private static Transform? Child(Transform parent, string name)
    {
        // Direct children go first so that a deeper object of the same name does not win over the
        // one the path spells out.
        foreach (Transform child in parent.Children)
            if (child.SceneObject.Name == name) return child;
        return parent.Find(name);
    }
}
