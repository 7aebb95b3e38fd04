using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Wandtown.Game.Data;

/// <summary>
/// Rules every designer value keeps, whatever its field: no nulls (leaving a field out keeps its
/// default), and every number finite and within its field's bounds, or within
/// <see cref="DefaultLimit"/> either side of zero where the field names none.
/// </summary>
internal static class ContentValueChecks
{
    /// <summary>No designer number of the game needs to be larger; beyond it, it is a typo that would send things off the map.</summary>
    public const double DefaultLimit = 1_000_000;

    /// <summary>Where in <paramref name="json"/> the first null is ("types[0].items[2]"), or null when there is none.</summary>
    public static string? FindNull(JsonElement json, string where)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null:
                return where;
            case JsonValueKind.Array:
                int index = 0;
                foreach (JsonElement item in json.EnumerateArray())
                    if (FindNull(item, $"{where}[{index++}]") is { } found) return found;
                return null;
            case JsonValueKind.Object:
                foreach (JsonProperty property in json.EnumerateObject())
                    if (FindNull(property.Value, $"{where}.{property.Name}") is { } found) return found;
                return null;
            default:
                return null;
        }
    }

    /// <summary>The first number in <paramref name="value"/> that is not finite or out of bounds, with where it is.</summary>
    public static AssetProblem? CheckNumbers(object? value, string where, AssetFieldAttribute bounds)
    {
        switch (value)
        {
            case null or string or Enum or bool or GameAsset or TemplateRef or SpriteRef:
                return null;
            case float or double or int or long:
                return CheckNumber(Convert.ToDouble(value, CultureInfo.InvariantCulture), where, bounds);
            case JsonElement json:
                return CheckJsonNumbers(json, where, bounds);
            case IDictionary map:
                foreach (DictionaryEntry entry in map)
                    if (CheckNumbers(entry.Value, $"{where}.{entry.Key}", bounds) is { } problem) return problem;
                return null;
            case IEnumerable list:
                int index = 0;
                foreach (object? item in list)
                    if (CheckNumbers(item, $"{where}[{index++}]", bounds) is { } problem) return problem;
                return null;
            default:
                // Fields, not properties: reading a property may run code that needs a running game.
                foreach (FieldInfo field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
                    if (CheckNumbers(field.GetValue(value), $"{where}.{JsonName(field)}", NoBounds) is { } problem)
                        return problem;
                return null;
        }
    }

    private static readonly AssetFieldAttribute NoBounds = new();

    /// <summary>Free-form settings (a scene script's): every number in them keeps the same rules.</summary>
    private static AssetProblem? CheckJsonNumbers(JsonElement json, string where, AssetFieldAttribute bounds)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Number:
                return CheckNumber(json.GetDouble(), where, bounds);
            case JsonValueKind.Array:
                int index = 0;
                foreach (JsonElement item in json.EnumerateArray())
                    if (CheckJsonNumbers(item, $"{where}[{index++}]", bounds) is { } problem) return problem;
                return null;
            case JsonValueKind.Object:
                foreach (JsonProperty property in json.EnumerateObject())
                    if (CheckJsonNumbers(property.Value, $"{where}.{property.Name}", bounds) is { } problem) return problem;
                return null;
            default:
                return null;
        }
    }

    /// <summary>The data file's name of a field: "&lt;NameLocKey&gt;k__BackingField" and "_nameLocKey" are both "nameLocKey".</summary>
    private static string JsonName(FieldInfo field)
    {
        string name = field.Name;
        if (name.StartsWith('<') && name.IndexOf('>') is var end and > 1) name = name[1..end];
        return JsonNamingPolicy.CamelCase.ConvertName(name.TrimStart('_'));
    }

    private static AssetProblem? CheckNumber(double number, string where, AssetFieldAttribute bounds)
    {
        if (!double.IsFinite(number)) return new AssetProblem(where, "must be a finite number");
        double min = double.IsNaN(bounds.Min) ? -DefaultLimit : bounds.Min;
        double max = double.IsNaN(bounds.Max) ? DefaultLimit : bounds.Max;
        if (number < min) return new AssetProblem(where, string.Create(CultureInfo.InvariantCulture, $"must be at least {min}"));
        if (number > max) return new AssetProblem(where, string.Create(CultureInfo.InvariantCulture, $"must be at most {max}"));
        return null;
    }
}
