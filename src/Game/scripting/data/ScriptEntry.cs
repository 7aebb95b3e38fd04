/*
 * Reads typed settings out of one entry's JSON for the kind that builds it. Most readers follow
 * one pattern: a missing key quietly gives the fallback, while a value of the wrong form is
 * reported through Problem and then gives the fallback as well. Readers of objects, components and
 * assets first read text, then look it up through the builder. List readers leave out what they
 * cannot find and keep the rest.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Data;

namespace Wandtown.Game.Scripting;

/// <summary>
/// One event or action of a script being built: its settings read as the kind wants them, objects found under the
/// script's root. A setting that is missing or does not fit is reported with the file and field, and the reader
/// hands back nothing (or the default), so the rest of the script still builds.
/// </summary>
internal sealed class ScriptEntry(SceneScriptBuild build, string field, Dictionary<string, JsonElement> values)
{
    public string Id => ScriptCheck.Text(values, ScriptCheck.IdKey) ?? "";
    public string Kind => ScriptCheck.Text(values, ScriptCheck.KindKey) ?? "";

    public bool Has(string key) => values.ContainsKey(key);

    public SceneObject? Object(string key)
    {
        // An object is required here, so a missing or empty path is reported, unlike in the plain
        // text reader.
        if (Text(key, "") is not { Length: > 0 } path)
        {
            Problem(key, "must name an object");
            return null;
        }
        return Find(key, path);
    }

    /// <summary>
    /// The result can be shorter than the list in the data, so positions in the two need not match.
    /// </summary>
    public IReadOnlyList<SceneObject> Objects(string key)
    {
        var found = new List<SceneObject>();
        foreach (string path in Texts(key))
            if (Find(key, path) is { } sceneObject) found.Add(sceneObject);
        return found;
    }

    /// <summary>A component on the named object or below it.</summary>
    public T? Component<T>(string key) where T : class
    {
        if (Object(key) is not { } sceneObject) return null;
        // The object itself goes first, then its children, inactive ones included, since parts of
        // a scene may start switched off.
        T? component = sceneObject.GetComponent<T>() ?? sceneObject.GetComponentInChildren<T>(includeInactive: true);
        if (component is null) Problem(key, $"object \"{sceneObject.Name}\" has no {typeof(T).Name}");
        return component;
    }

    public IReadOnlyList<T> Components<T>(string key) where T : class
    {
        var found = new List<T>();
        // Each object gives at most one component, the first found on it or below it.
        foreach (SceneObject sceneObject in Objects(key))
            if ((sceneObject.GetComponent<T>() ?? sceneObject.GetComponentInChildren<T>(includeInactive: true)) is { } component) found.Add(component);
            else Problem(key, $"object \"{sceneObject.Name}\" has no {typeof(T).Name}");
        return found;
    }

    public string Text(string key, string fallback)
    {
        if (!values.TryGetValue(key, out JsonElement value)) return fallback;
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        Problem(key, $"expected text, found {value.GetRawText()}");
        return fallback;
    }

    public IReadOnlyList<string> Texts(string key)
    {
        if (!values.TryGetValue(key, out JsonElement value)) return [];
        // One element that is not text rejects the whole list, not just that element.
        if (value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(static e => e.ValueKind == JsonValueKind.String))
            return value.EnumerateArray().Select(static e => e.GetString()!).ToArray();
        Problem(key, $"expected a list of texts, found {value.GetRawText()}");
        return [];
    }

    public float Number(string key, float fallback)
    {
        if (!values.TryGetValue(key, out JsonElement value)) return fallback;
        // A number too large for a float, such as 1e50, reads as infinity and is reported instead
        // of being passed on.
        if (value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle())) return value.GetSingle();
        Problem(key, $"expected a number, found {value.GetRawText()}");
        return fallback;
    }

    public int Whole(string key, int fallback)
    {
        if (!values.TryGetValue(key, out JsonElement value)) return fallback;
        // Fractions such as 2.5 and numbers outside the int range fail here and are reported.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole)) return whole;
        Problem(key, $"expected a whole number, found {value.GetRawText()}");
        return fallback;
    }

    public bool Flag(string key, bool fallback = false)
    {
        if (!values.TryGetValue(key, out JsonElement value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Problem(key, $"expected true or false, found {value.GetRawText()}");
        return fallback;
    }

    /// <summary>Three numbers: [x, y, z].</summary>
    public Vector3 Vector(string key, Vector3 fallback)
    {
        if (!values.TryGetValue(key, out JsonElement value)) return fallback;
        // All three parts must be numbers; [1, 2] or [1, 2, "3"] gives the whole fallback, never a
        // partly filled vector.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3 && value.EnumerateArray().All(static e => e.ValueKind == JsonValueKind.Number))
        {
            float[] n = value.EnumerateArray().Select(static e => e.GetSingle()).ToArray();
            return new Vector3(n[0], n[1], n[2]);
        }
        Problem(key, $"expected three numbers [x, y, z], found {value.GetRawText()}");
        return fallback;
    }

    /// <summary>A colour as "#rrggbb" or "#rrggbbaa".</summary>
    public Color Colour(string key, Color fallback)
    {
        string text = Text(key, "");
        if (text.Length == 0) return fallback;
        // Seven characters are the # and six digits, nine are the # and eight. The parsed number
        // is thrown away: it only proves the digits are hexadecimal before FromHex gets the text.
        if (text.StartsWith('#') && (text.Length is 7 or 9) && uint.TryParse(text[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            return Color.FromHex(text);
        Problem(key, $"expected a colour like \"#ff8800\", found \"{text}\"");
        return fallback;
    }

    /// <summary>Physics layers by name; none given is every layer but "Ignore Raycast".</summary>
    public int LayerMask(string key)
    {
        IReadOnlyList<string> names = Texts(key);
        // A list of the wrong form also arrives here empty, so it is reported and then gives the
        // default mask.
        if (names.Count == 0) return PhysicsLayers.DefaultQueryMask;
        PhysicsLayers layers = PhysicsWorld.Of(Runtime.Current).Layers;
        int mask = 0;
        // Each layer sets the bit of its index: layers 0 and 3 give 1 + 8 = 9. An unknown name is
        // reported and adds no bit, so if no name is known the mask is 0.
        foreach (string name in names)
            if (layers.LayerOf(name) is var layer and >= 0) mask |= 1 << layer;
            else Problem(key, $"there is no physics layer \"{name}\"");
        return mask;
    }

    public T? Asset<T>(string key) where T : GameAsset
    {
        string id = Text(key, "");
        // No id means no asset was asked for, which is not a problem; only an id that cannot be
        // found as this type is reported.
        if (id.Length == 0) return null;
        if (build.Assets?.TryGet(id, out T? asset) == true && asset is not null) return asset;
        Problem(key, $"there is no {typeof(T).Name} \"{id}\"");
        return null;
    }

    public IReadOnlyList<T> AssetList<T>(string key) where T : GameAsset
    {
        var found = new List<T>();
        foreach (string id in Texts(key))
            if (build.Assets?.TryGet(id, out T? asset) == true && asset is not null) found.Add(asset);
            else Problem(key, $"there is no {typeof(T).Name} \"{id}\"");
        return found;
    }

    /// <summary>
    /// Enum settings are written as numbers, not names: for WorldMarkerType, 1 gives SmallTarget,
    /// while 2 is reported and gives the fallback. The enum must be based on int, because IsDefined
    /// throws when the number's type differs from the enum's own.
    /// </summary>
    public TEnum Choice<TEnum>(string key, TEnum fallback) where TEnum : struct, Enum
    {
        if (!values.ContainsKey(key)) return fallback;
        // A value that is not a whole number is reported by Whole, which then returns the
        // fallback's number.
        int number = Whole(key, Convert.ToInt32(fallback, CultureInfo.InvariantCulture));
        if (Enum.IsDefined(typeof(TEnum), number)) return (TEnum)Enum.ToObject(typeof(TEnum), number);
        Problem(key, $"{number} is not a {typeof(TEnum).Name} value");
        return fallback;
    }

    /// <summary>
    /// Joins the entry's place and the key, so key "kind" of the first event is reported as
    /// "events[0].kind".
    /// </summary>
    public void Problem(string key, string problem) => build.Problem($"{field}.{key}", problem);

    /// <summary>
    /// Shared by the single and list readers, so a missing object is reported the same way, with
    /// the path and where the search began.
    /// </summary>
    private SceneObject? Find(string key, string path)
    {
        if (build.FindObject(path) is { } found) return found;
        Problem(key, $"no object \"{path}\" under \"{build.RootName}\"");
        return null;
    }
}
