/*
 * Validates a script's data alone and returns the first problem found, or null when there is none.
 * Check goes through events, then actions, collecting each id with its kind, and then tests the
 * bindings against those ids. The key names and the Text reader are shared with the code that
 * builds the script, so both read entries the same way.
 */
using System.Text.Json;
using Wandtown.Game.Data;

namespace Wandtown.Game.Scripting;

/// <summary>What can be checked of a script without its scene: known kinds, known keys, unique ids, bindings that name them.</summary>
internal static class ScriptCheck
{
    public const string KindKey = "kind";
    public const string IdKey = "id";
    public const string EventKey = "event";
    public const string ActionsKey = "actions";
    public const string OnStartKey = "onStart";

    public static AssetProblem? Check(SceneScriptInfo script)
    {
        // One table for both lists, so an event and an action cannot share an id. The calls below
        // run left to right and stop at the first problem, so Bindings sees a full table.
        var ids = new Dictionary<string, ScriptKind>(StringComparer.Ordinal);
        return Entries(script.Events, "events", ScriptKinds.Events, ids)
            ?? Entries(script.Actions, "actions", ScriptKinds.Actions, ids)
            ?? Bindings(script.Bindings, ids);
    }

    private static AssetProblem? Entries(IReadOnlyList<Dictionary<string, JsonElement>> entries, string list, IReadOnlyDictionary<string, ScriptKind> kinds, Dictionary<string, ScriptKind> ids)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Dictionary<string, JsonElement> entry = entries[i];
            string at = $"{list}[{i}]";
            if (Text(entry, IdKey) is not { } id) return new AssetProblem($"{at}.{IdKey}", "must be set to a name the bindings use");
            if (Text(entry, KindKey) is not { } kindName) return new AssetProblem($"{at}.{KindKey}", "must be set");
            // The message cuts the last letter off the list name: "events" becomes "event".
            if (!kinds.TryGetValue(kindName, out ScriptKind? kind))
                return new AssetProblem($"{at}.{KindKey}", $"\"{kindName}\" is not a kind of {list[..^1]}; the kinds are {string.Join(", ", kinds.Keys.Order())}");
            if (!ids.TryAdd(id, kind)) return new AssetProblem($"{at}.{IdKey}", $"\"{id}\" is used twice");
            // Any key besides id and kind must be one the kind declares, which catches misspelt
            // settings that would otherwise be ignored.
            foreach (string key in entry.Keys)
                if (key is not IdKey and not KindKey && !kind.Keys.Contains(key))
                    return new AssetProblem($"{at}.{key}", $"{kindName} has no such setting; it has {(kind.Keys.Count == 0 ? "none" : string.Join(", ", kind.Keys))}");
        }
        return null;
    }

    private static AssetProblem? Bindings(IReadOnlyList<Dictionary<string, JsonElement>> bindings, Dictionary<string, ScriptKind> ids)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            Dictionary<string, JsonElement> binding = bindings[i];
            string at = $"bindings[{i}]";
            foreach (string key in binding.Keys)
                if (key is not EventKey and not ActionsKey and not OnStartKey)
                    return new AssetProblem($"{at}.{key}", $"a binding has \"{EventKey}\" (or \"{OnStartKey}\": true) and \"{ActionsKey}\"");
            // Only a literal true counts; false is treated like a missing key.
            bool onStart = binding.TryGetValue(OnStartKey, out JsonElement start) && start.ValueKind == JsonValueKind.True;
            string? eventId = Text(binding, EventKey);
            // Equal flags mean both or neither was given: true with an event id fails, and so does
            // no event id without true. Exactly one has to be present.
            if (onStart == (eventId is not null)) return new AssetProblem(at, $"needs either \"{EventKey}\" or \"{OnStartKey}\": true");
            // An id that exists but belongs to an action is refused too, with the same message.
            if (eventId is not null && (!ids.TryGetValue(eventId, out ScriptKind? kind) || kind.Role == ScriptRole.Action))
                return new AssetProblem($"{at}.{EventKey}", $"no event \"{eventId}\" in this script");
            if (!binding.TryGetValue(ActionsKey, out JsonElement actions) || actions.ValueKind != JsonValueKind.Array || actions.GetArrayLength() == 0)
                return new AssetProblem($"{at}.{ActionsKey}", "must list the ids of the actions to play");
            // Counts positions for the message, so a bad second id is reported at
            // "bindings[0].actions[1]".
            int n = 0;
            foreach (JsonElement action in actions.EnumerateArray())
            {
                if (action.ValueKind != JsonValueKind.String || !ids.TryGetValue(action.GetString()!, out ScriptKind? actionKind) || actionKind.Role != ScriptRole.Action)
                    return new AssetProblem($"{at}.{ActionsKey}[{n}]", $"no action {action.GetRawText()} in this script");
                n++;
            }
        }
        return null;
    }

    /// <summary>
    /// Gives null for a missing key, a value that is not a string, and blank text, so callers have
    /// one case to handle.
    /// </summary>
    public static string? Text(Dictionary<string, JsonElement> entry, string key) =>
        entry.TryGetValue(key, out JsonElement value) && value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString()) ? value.GetString() : null;
}
