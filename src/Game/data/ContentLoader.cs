/*
 * Loading runs from Load through CreateAssets and CreateAsset, which fill the database and a list
 * of pending assets, then through ReadFields and ReadValue for each pending asset. The passes
 * share the instance's collections, which are not cleared, so one loader serves one Load call.
 * Data problems travel as a private exception that Load turns into a failed result; other
 * exceptions pass through to the caller. Templates named by fields are only collected here and
 * handed to GameContent, which checks them once a template library exists.
 */
using System.Reflection;
using System.Text.Json;

namespace Wandtown.Game.Data;

/// <summary>
/// Reads every data file into one database in two passes: first every asset is created under its id
/// (so references may point anywhere, in any order), then every field is read and references resolved.
/// The first problem found ends loading with a message naming the file, the asset and the field.
/// </summary>
internal sealed class ContentLoader
{
    private const string IdKey = "assetId";
    private const string NameKey = "assetName";

    /// <summary>
    /// Rejecting duplicate keys in the parser means ReadFields sees a field at most once per asset,
    /// so no value silently replaces an earlier one.
    /// </summary>
    private static readonly JsonDocumentOptions _documentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, AllowDuplicateProperties = false };

    private readonly AssetTypeCatalog _catalog;
    private readonly AssetDatabase _database = new();
    private readonly Dictionary<string, string> _fileOfAsset = new(StringComparer.Ordinal);
    private readonly List<PendingAsset> _pending = [];
    private readonly List<TemplateUse> _templateUses = [];
    /// <summary>
    /// These own the memory behind the JsonElement in each PendingAsset, so they must stay
    /// undisposed until the second pass ends.
    /// </summary>
    private readonly List<JsonDocument> _documents = [];
    private readonly JsonSerializerOptions _fieldOptions;

    public ContentLoader(Assembly assetAssembly)
    {
        _catalog = new AssetTypeCatalog(assetAssembly);
        // The reference converters receive the database while it is still empty; that works
        // because nothing is deserialized before the first pass has filled it. Disallowing
        // unmapped members makes a misspelt key inside a nested object an error, as ReadFields
        // does for top-level keys.
        _fieldOptions = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
            Converters =
            {
                new AssetReferenceConverterFactory(_database),
                new NamedRefConverter<TemplateRef>(static id => new TemplateRef(id), static r => r.Id),
                new NamedRefConverter<SpriteRef>(static id => new SpriteRef(id), static r => r.Id),
            },
        };
    }

    public ContentLoadResult Load(IEnumerable<ContentFile> files)
    {
        try
        {
            // Ordinal order makes the outcome independent of how the files were enumerated: if
            // "a/x.json" and "a/y.json" share an id, the error is reported in y and names x as the
            // first user.
            foreach (ContentFile file in files.OrderBy(static f => f.Path, StringComparer.Ordinal)) CreateAssets(file);
            foreach (PendingAsset pending in _pending) ReadFields(pending);
        }
        catch (ContentException exception)
        {
            return ContentLoadResult.Failed(exception.Message);
        }
        finally
        {
            foreach (JsonDocument document in _documents) document.Dispose();
        }
        return ContentLoadResult.Loaded(new GameContent(_database, _templateUses));
    }

    private void CreateAssets(ContentFile file)
    {
        // Serves only the error wording, since the catalog gets the whole path:
        // "items/rare/a.json" gives "items", and "a.json" gives an empty folder and the other
        // message.
        string folder = file.Path.Contains('/') ? file.Path[..file.Path.IndexOf('/')] : "";
        AssetType type = _catalog.ForFile(file.Path)
            ?? throw Problem(file.Path, null, null, folder.Length == 0 ? "data files belong in a folder named after their kind of asset" : $"no kind of asset is kept in the folder \"{folder}\"");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(file.Text, _documentOptions);
        }
        catch (JsonException exception)
        {
            // The parser's message ends with its own zero-based position; the designer gets one-based line and column.
            string reason = exception.Message.Split(" LineNumber:")[0].TrimEnd().TrimEnd('.');
            // Without a line number there is no position to report, so the message carries the
            // reason alone.
            if (exception.LineNumber is null)
                throw Problem(file.Path, null, null, reason.StartsWith("Duplicate property", StringComparison.Ordinal)
                    ? $"a key appears twice in one object ({reason.Replace(" encountered during deserialization", "", StringComparison.Ordinal)})"
                    : $"malformed JSON: {reason}");
            throw Problem(file.Path, null, null, $"malformed JSON at line {exception.LineNumber + 1}, column {exception.BytePositionInLine + 1}: {reason}");
        }
        // Added before the contents are examined, so Load disposes it even when an asset in it is
        // rejected.
        _documents.Add(document);

        JsonElement root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Object) CreateAsset(file.Path, type, root);
        else if (root.ValueKind == JsonValueKind.Array)
            foreach (JsonElement element in root.EnumerateArray()) CreateAsset(file.Path, type, element);
        else throw Problem(file.Path, null, null, "expected an asset object or a list of them");
    }

    private void CreateAsset(string path, AssetType type, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Problem(path, null, null, "expected an asset object");
        // No asset can be named in the message until its id is known, hence the null.
        string id = ReadText(path, null, element, IdKey);
        if (_fileOfAsset.TryGetValue(id, out string? firstFile))
            throw Problem(path, id, IdKey, $"the id is already used by an asset in \"{firstFile}\"");
        GameAsset asset = type.Create();
        asset.AssetId = id;
        asset.AssetName = ReadText(path, id, element, NameKey);
        asset.SourceFile = path;
        _database.Add(asset);
        _fileOfAsset.Add(id, path);
        _pending.Add(new PendingAsset(path, type, asset, element));
    }

    private static string ReadText(string path, string? assetId, JsonElement element, string key)
    {
        if (!element.TryGetProperty(key, out JsonElement value)) throw Problem(path, assetId, key, "missing");
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Problem(path, assetId, key, "expected non-empty text");
        return value.GetString()!;
    }

    private void ReadFields(PendingAsset pending)
    {
        (string path, AssetType type, GameAsset asset, JsonElement element) = pending;
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (property.Name is IdKey or NameKey) continue;
            if (!type.Fields.TryGetValue(property.Name, out AssetField? field))
                throw Problem(path, asset.AssetId, property.Name, $"{type.Type.Name} has no such field");
            // Runs before deserialization, which would accept null for reference types and
            // overwrite the field's default.
            if (ContentValueChecks.FindNull(property.Value, property.Name) is { } nullAt)
                throw Problem(path, asset.AssetId, nullAt, "must not be null (leave the field out to keep its default)");
            object? value = ReadValue(path, asset, property.Name, field, property.Value);
            if (ContentValueChecks.CheckNumbers(value, property.Name, field.Attribute) is { } bad)
                throw Problem(path, asset.AssetId, bad.Field, bad.Problem);
            field.Info.SetValue(asset, value);
            // A field that is itself a TemplateRef is noted with its file, asset and required root
            // type, which FindMissingTemplate needs for its message.
            if (value is TemplateRef template) _templateUses.Add(new TemplateUse(path, asset.AssetId, property.Name, template.Id, field.Attribute.TemplateRoot));
            given.Add(property.Name);
        }
        // Being set means the key was present and its value is not null; an empty text or a zero
        // written in the file counts.
        foreach ((string name, AssetField field) in type.Fields)
            if (field.Required && (!given.Contains(name) || field.Info.GetValue(asset) is null))
                throw Problem(path, asset.AssetId, name, "must be set");
        // Comes last so that the asset's own fields are all in place. Other assets it refers to
        // exist, but those later in the pending order still hold their defaults.
        if (asset.Check() is { } problem) throw Problem(path, asset.AssetId, problem.Field, problem.Problem);
    }

    private object? ReadValue(string path, GameAsset asset, string name, AssetField field, JsonElement json)
    {
        Type fieldType = field.Info.FieldType;
        object? value;
        try
        {
            value = json.Deserialize(fieldType, _fieldOptions);
        }
        catch (AssetReferenceException exception)
        {
            throw Problem(path, asset.AssetId, name, exception.Message);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw Problem(path, asset.AssetId, name, $"expected {ContentTypeNames.Describe(fieldType)}, found {Describe(json)}");
        }
        // The serializer turns any fitting number into an enum, so 7 for CurrencyType, which
        // defines only 0, is caught here. Flags enums are exempt because a valid combination need
        // not be a defined value.
        if (value is Enum && !fieldType.IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(fieldType, value))
            throw Problem(path, asset.AssetId, name, $"{json.GetRawText()} is not a {fieldType.Name} value");
        return value;
    }

    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the text {json.GetRawText()}",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Array => "a list that does not fit",
        JsonValueKind.Object => "an object that does not fit",
        _ => json.ValueKind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw in expressions and
    /// the compiler knows the path ends. It adds the final full stop, so problem texts come without
    /// one.
    /// </summary>
    private static ContentException Problem(string path, string? assetId, string? field, string problem)
    {
        string where = $"\"{path}\"";
        if (assetId is not null) where += $", asset \"{assetId}\"";
        if (field is not null) where += $", field \"{field}\"";
        return new ContentException($"Game data error in {where}: {problem}.");
    }

    private sealed record PendingAsset(string Path, AssetType Type, GameAsset Asset, JsonElement Element);

    private sealed class ContentException(string message) : Exception(message);
}
