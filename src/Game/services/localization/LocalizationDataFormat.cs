using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wandtown.Game.Services.Localization;

/// <summary>The text table read from, or written as, its JSON form.</summary>
public sealed record LocalizationReadResult(LocalizationData? Data, string? Error, IReadOnlyList<string> Warnings);

/// <summary>
/// Reads and writes the text table's JSON: an object whose "LocalizationItems" is an array of rows,
/// each an object of the ten string members of <see cref="TextItem"/>. A row without a key, a member
/// that is not a string or JSON that does not parse is an error naming the row; a row that leaves out
/// some texts gets empty ones and one warning naming it.
/// </summary>
public static class LocalizationDataFormat
{
    private static readonly JsonSerializerOptions _writeOptions = new()
    {
        WriteIndented = true,
        // The file is read by translators: letters stay letters rather than \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(LocalizationData data) => JsonSerializer.Serialize(data, _writeOptions) + Environment.NewLine;

    public static LocalizationReadResult Read(string json, string source)
    {
        var warnings = new List<string>();
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(nameof(LocalizationData.LocalizationItems), out JsonElement items) || items.ValueKind != JsonValueKind.Array)
                return Failed($"{source} is not a text table: it needs an object with the array \"LocalizationItems\".");
            var rows = new List<TextItem>();
            int index = 0;
            foreach (JsonElement row in items.EnumerateArray())
            {
                index++;
                if (ReadRow(row, index, source, warnings, out TextItem? item) is { } error) return Failed(error);
                rows.Add(item!);
            }
            return new LocalizationReadResult(new LocalizationData(rows.ToArray()), null, warnings);
        }
        catch (JsonException exception)
        {
            return Failed($"{source} is not valid JSON (line {exception.LineNumber + 1}): {exception.Message}");
        }

        LocalizationReadResult Failed(string error) => new(null, error, warnings);
    }

    private static string? ReadRow(JsonElement row, int index, string source, List<string> warnings, out TextItem? item)
    {
        item = null;
        string where = $"{source}, row {index}";
        if (row.ValueKind != JsonValueKind.Object) return $"{where} is not an object.";
        if (!row.TryGetProperty(nameof(TextItem.Name), out JsonElement nameElement) || nameElement.ValueKind != JsonValueKind.String || nameElement.GetString() is not { Length: > 0 } name)
            return $"{where} has no \"Name\" (the text's key).";
        var cells = new string[TextItem.TextMembers.Length + 1];
        cells[0] = name;
        var missing = new List<string>();
        for (int i = 0; i < TextItem.TextMembers.Length; i++)
        {
            string member = TextItem.TextMembers[i];
            if (!row.TryGetProperty(member, out JsonElement cell) || cell.ValueKind == JsonValueKind.Null)
            {
                missing.Add(member);
                cells[i + 1] = "";
                continue;
            }
            if (cell.ValueKind != JsonValueKind.String) return $"{where} (\"{name}\"): \"{member}\" must be a text.";
            cells[i + 1] = cell.GetString()!;
        }
        if (missing.Count > 0) warnings.Add($"{where} (\"{name}\") has no {string.Join(", ", missing)}; those texts are empty.");
        item = TextItem.FromCells(cells);
        return null;
    }
}
