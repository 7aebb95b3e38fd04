using Wandtown.Game.Services.Localization;

// Rewrites the game's built-in text table from the translators' spreadsheet.
//   dotnet run --project tools/TextImport -- SOURCE [--out FILE]
// SOURCE is a CSV export (first row: column titles), a saved JSON answer of the spreadsheet service,
// an http(s) URL of either, or "sheet:ID" for the service's values of that sheet. The service's key
// is read from the environment variable named by LoaderCSV.ApiKeyVariable and only ever sent as a
// request header.
const string DefaultOut = "src/Game/resources/LocalizationData.json";

string? source = null;
string output = DefaultOut;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) output = args[++i];
    else if (source is null && !args[i].StartsWith("--", StringComparison.Ordinal)) source = args[i];
    else return Fail($"unknown argument '{args[i]}'");
}
if (source is null) return Fail("usage: Wandtown.TextImport SOURCE [--out FILE]");
if (Path.GetDirectoryName(Path.GetFullPath(output)) is not { } folder || !Directory.Exists(folder))
    return Fail($"the folder of '{output}' does not exist (run from the repository root or pass --out)");

string? apiKey = Environment.GetEnvironmentVariable(LoaderCSV.ApiKeyVariable);
string text;
bool isCsv;
if (source.StartsWith("sheet:", StringComparison.Ordinal) || Uri.TryCreate(source, UriKind.Absolute, out Uri? parsed) && !parsed.IsFile)
{
    Uri url = source.StartsWith("sheet:", StringComparison.Ordinal) ? LoaderCSV.SheetValuesUrl(source["sheet:".Length..]) : new Uri(source);
    (string? downloaded, string? error) = await LoaderCSV.DownloadAsync(url, apiKey);
    if (downloaded is null) return Fail(error ?? "network error");
    text = downloaded;
    isCsv = url.AbsolutePath.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) || url.Query.Contains("format=csv", StringComparison.OrdinalIgnoreCase);
}
else
{
    if (!File.Exists(source)) return Fail($"there is no file '{source}'");
    text = File.ReadAllText(source);
    isCsv = source.EndsWith(".csv", StringComparison.OrdinalIgnoreCase);
}

var warnings = new List<string>();
(LocalizationData? data, string? readError) = LoaderCSV.FromText(text, isCsv, warnings);
foreach (string warning in warnings) Console.Error.WriteLine("warning: " + warning);
if (data is null) return Fail(readError ?? "Response is broken.");
File.WriteAllText(output, LocalizationDataFormat.Write(data));
Console.WriteLine($"Wrote {data.LocalizationItems.Length} texts to {output}.");
return 0;

static int Fail(string message)
{
    Console.Error.WriteLine("Wandtown.TextImport: " + message);
    return 1;
}
