using System.Text.Json;

namespace Wandtown.Game.Services;

/// <summary>
/// The top-level members of a JSON object read by name, each with the caller's default when it is
/// missing, null or of another type. Outside documents (a settings file, a downloaded configuration)
/// are read through this, so a bad member costs only that member.
/// </summary>
public sealed class JsonValues
{
    /// <summary>Deep enough for any configuration we write, shallow enough that a hostile document cannot recurse far.</summary>
    public const int MaxDepth = 16;

    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, JsonElement> _members;

    private JsonValues(Dictionary<string, JsonElement> members) => _members = members;

    public static JsonValues Empty { get; } = new([]);

    public IReadOnlyCollection<string> Keys => _members.Keys;

    /// <summary>Parses a JSON object; null with the reason when <paramref name="json"/> is not one.</summary>
    public static JsonValues? TryParse(string json, out string error)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object, found {document.RootElement.ValueKind}";
                return null;
            }
            var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject()) members[property.Name] = property.Value.Clone();
            error = "";
            return new JsonValues(members);
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return null;
        }
    }

    public string GetString(string key, string defaultValue) =>
        _members.TryGetValue(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? defaultValue : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        _members.TryGetValue(key, out JsonElement value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : defaultValue;

    /// <summary>A number, or the default for anything else (text, null, a number too large for a float).</summary>
    public float GetFloat(string key, float defaultValue) =>
        _members.TryGetValue(key, out JsonElement value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && double.IsFinite((float)number)
            ? (float)number
            : defaultValue;

    /// <summary>A nested document: given as text holding JSON, or written in place as an object or array.</summary>
    public string GetJson(string key, string defaultValue)
    {
        if (!_members.TryGetValue(key, out JsonElement value)) return defaultValue;
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? defaultValue,
            JsonValueKind.Object or JsonValueKind.Array => value.GetRawText(),
            _ => defaultValue,
        };
    }
}
