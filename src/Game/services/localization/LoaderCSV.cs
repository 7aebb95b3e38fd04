using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Wandtown.Game.Services.Localization;

/// <summary>
/// The authoring side of the text table: turns the translators' spreadsheet, as a CSV export or as
/// the spreadsheet service's JSON answer, into the table the game builds in. Rows are columns A to J
/// (key, then the nine languages in table order). A row shorter than that (the service drops empty
/// cells at a row's end) gets empty texts and one warning naming it; a row without a key is skipped
/// with a warning. Never part of a running game.
/// </summary>
public static class LoaderCSV
{
    /// <summary>The environment variable holding the spreadsheet service's key. It is sent only as a request header and never written anywhere.</summary>
    public const string ApiKeyVariable = "WANDTOWN_SHEET_API_KEY";

    public const string ApiKeyHeader = "X-Goog-Api-Key";

    private const int CellCount = 10;

    /// <summary>The values endpoint for a sheet's rows below the title row, with the id escaped so it cannot change the path.</summary>
    public static Uri SheetValuesUrl(string sheetId) =>
        new("https://sheets.googleapis.com/v4/spreadsheets/" + Uri.EscapeDataString(sheetId) + "/values/A2:J");

    /// <summary>Rows of a CSV text (quoted cells may hold commas, quotes and line breaks).</summary>
    public static List<string[]> ParseCsv(string text)
    {
        var rows = new List<string[]>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c != '"') cell.Append(c);
                else if (i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                else quoted = false;
                continue;
            }
            switch (c)
            {
                case '"' when cell.Length == 0: quoted = true; break;
                case ',': row.Add(cell.ToString()); cell.Clear(); break;
                case '\r': break;
                case '\n': EndRow(); break;
                default: cell.Append(c); break;
            }
        }
        if (cell.Length > 0 || row.Count > 0) EndRow();
        return rows;

        void EndRow()
        {
            row.Add(cell.ToString());
            cell.Clear();
            rows.Add(row.ToArray());
            row.Clear();
        }
    }

    /// <summary>The rows of the service's answer, or null when it is not one ("Response is broken.").</summary>
    public static string[][]? ParseSheetResponse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<SheetJSONResponse>(json)?.values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The table made of rows of cells; <paramref name="firstRow"/> is the sheet row number of the first one, for messages.</summary>
    public static LocalizationData ToData(IReadOnlyList<string[]> rows, int firstRow, List<string> warnings)
    {
        var items = new List<TextItem>();
        for (int r = 0; r < rows.Count; r++)
        {
            string[] cells = rows[r] ?? [];
            int sheetRow = firstRow + r;
            if (cells.Length == 0 || string.IsNullOrWhiteSpace(cells[0]))
            {
                if (cells.Any(static c => !string.IsNullOrWhiteSpace(c))) warnings.Add($"Sheet row {sheetRow} has texts but no key; it is left out.");
                continue;
            }
            var full = new string[CellCount];
            for (int i = 0; i < CellCount; i++) full[i] = i < cells.Length ? cells[i] ?? "" : "";
            if (cells.Length < CellCount) warnings.Add($"Sheet row {sheetRow} (\"{cells[0]}\") has {cells.Length} of {CellCount} cells; the missing texts are empty.");
            items.Add(TextItem.FromCells(full));
        }
        return new LocalizationData(items.ToArray());
    }

    /// <summary>Reads a source: a CSV export (its first row holds the column titles) or a saved service answer (rows from A2), by file name ending.</summary>
    public static (LocalizationData? Data, string? Error) FromText(string text, bool isCsv, List<string> warnings)
    {
        if (isCsv)
        {
            List<string[]> rows = ParseCsv(text);
            return (ToData(rows.Skip(1).ToList(), firstRow: 2, warnings), null);
        }
        string[][]? values = ParseSheetResponse(text);
        return values is null ? (null, "Response is broken.") : (ToData(values, firstRow: 2, warnings), null);
    }

    /// <summary>Fetches an http(s) source; the key, when given, goes only into the request header.</summary>
    public static async Task<(string? Text, string? Error)> DownloadAsync(Uri url, string? apiKey, HttpMessageHandler? handler = null)
    {
        if (url.Scheme != Uri.UriSchemeHttps && url.Scheme != Uri.UriSchemeHttp) return (null, $"Only http and https sources can be downloaded, not \"{url.Scheme}\".");
        using var client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = TimeSpan.FromSeconds(30);
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (!string.IsNullOrEmpty(apiKey)) request.Headers.Add(ApiKeyHeader, apiKey);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        try
        {
            using HttpResponseMessage response = await client.SendAsync(request).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, $"network error: the server answered {(int)response.StatusCode}.");
            return (await response.Content.ReadAsStringAsync().ConfigureAwait(false), null);
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException)
        {
            return (null, "network error: " + exception.Message);
        }
    }
}
