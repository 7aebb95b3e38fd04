/*
 * Checks how game texts enter the localization table. LocalizationDataFormat writes the table's
 * JSON and reads it back, while LoaderCSV downloads the translators' sheet and turns either a CSV
 * export or a JSON answer into the same LocalizationData. Input that can't be used comes back as
 * null data with an error text, and gaps that can be filled or skipped come back as data with
 * warnings, so the tests check both sides. The download tests pass in a RecordingHandler, which
 * answers in place of the network and keeps the request for inspection.
 */
using System.Net;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Tests.Services.Localization;

/// <summary>Reading the built-in table's JSON, and turning the translators' sheet into it.</summary>
public sealed class TextImportTests
{
    /// <summary>
    /// Ten columns in the order of the TextItem arguments. The closing line feed lets a test append
    /// its data row directly.
    /// </summary>
    private const string Titles = "Name,EnText,RuText,FrenchText,GermanText,SpanishText,ArabText,PortugueseText,IndonesiaText,TurkishText\n";

    [Fact]
    public void the_table_survives_writing_and_reading_back_with_its_letters_readable()
    {
        var data = new LocalizationData([new TextItem("k", "Hi \"you\"", "Привет", "é", "ß", "ñ", "مرحبا", "ã", "i", "İ")]);
        string json = LocalizationDataFormat.Write(data);

        // The space after the colon pins spaced output; a compact writer would fail here.
        Assert.Contains("\"LocalizationItems\": [", json);
        Assert.Contains("Привет", json);
        LocalizationReadResult read = LocalizationDataFormat.Read(json, "table");
        Assert.Equal(data.LocalizationItems, read.Data!.LocalizationItems);
        Assert.Empty(read.Warnings);
    }

    /// <summary>
    /// Rows count from 1, so the second object is row 2. One bad row refuses the whole table: Data
    /// is null even when the other rows are good.
    /// </summary>
    [Theory]
    [InlineData("{ \"LocalizationItems\": [ { \"Name\": \"a\", ", "table is not valid JSON")]
    [InlineData("[]", "table is not a text table")]
    [InlineData("{ \"LocalizationItems\": [ { \"Name\": \"a\" }, { \"EnText\": \"b\" } ] }", "table, row 2 has no \"Name\"")]
    [InlineData("{ \"LocalizationItems\": [ 5 ] }", "table, row 1 is not an object")]
    [InlineData("{ \"LocalizationItems\": [ { \"Name\": \"a\", \"RuText\": 3 } ] }", "table, row 1 (\"a\"): \"RuText\" must be a text")]
    public void a_broken_table_is_refused_with_a_message_naming_the_row(string json, string message)
    {
        LocalizationReadResult read = LocalizationDataFormat.Read(json, "table");
        Assert.Null(read.Data);
        Assert.Contains(message, read.Error);
    }

    [Fact]
    public void a_row_missing_some_texts_reads_them_as_empty_with_one_warning()
    {
        LocalizationReadResult read = LocalizationDataFormat.Read("""{ "LocalizationItems": [ { "Name": "a", "EnText": "A", "TurkishText": null } ] }""", "table");

        TextItem item = Assert.Single(read.Data!.LocalizationItems);
        // The explicit null for TurkishText counts as missing, just like the members that aren't
        // there at all.
        Assert.Equal(("A", "", ""), (item.EnText, item.RuText, item.TurkishText));
        Assert.Equal(["table, row 1 (\"a\") has no RuText, FrenchText, GermanText, SpanishText, ArabText, PortugueseText, IndonesiaText, TurkishText; those texts are empty."], read.Warnings);
    }

    [Fact]
    public void a_csv_export_keeps_quoted_commas_quotes_and_line_breaks_and_skips_the_title_row()
    {
        // The title row ends in \n and the data row in \r\n, so both line ends are covered. The
        // \r\n inside quotes belongs to the text, and the last one must not produce an extra empty
        // row.
        string csv = Titles + "greet,\"Hello, you\",\"Say \"\"hi\"\"\",\"two\r\nlines\",d,e,f,g,h,i\r\n";
        var warnings = new List<string>();

        (LocalizationData? data, string? error) = LoaderCSV.FromText(csv, isCsv: true, warnings);

        Assert.Null(error);
        TextItem item = Assert.Single(data!.LocalizationItems);
        Assert.Equal(("greet", "Hello, you", "Say \"hi\"", "two\r\nlines", "i"), (item.Name, item.EnText, item.RuText, item.FrenchText, item.TurkishText));
        Assert.Empty(warnings);
    }

    [Fact]
    public void sheet_rows_without_their_trailing_cells_get_empty_texts_and_a_warning_naming_the_row()
    {
        // The first value row is sheet row 2, below the titles. So "b" is row 3, the empty row 4
        // is passed over without a warning, and the text without a key is row 5.
        const string answer = """{ "range": "A2:J4", "values": [ ["a", "A", "Б", "c", "d", "e", "f", "g", "h", "i"], ["b", "B"], [], ["", "orphan"] ] }""";
        var warnings = new List<string>();

        (LocalizationData? data, _) = LoaderCSV.FromText(answer, isCsv: false, warnings);

        Assert.Equal(["a", "b"], data!.LocalizationItems.Select(static i => i.Name));
        Assert.Equal(("B", ""), (data.LocalizationItems[1].EnText, data.LocalizationItems[1].TurkishText));
        Assert.Equal(["Sheet row 3 (\"b\") has 2 of 10 cells; the missing texts are empty.", "Sheet row 5 has texts but no key; it is left out."], warnings);
    }

    /// <summary>
    /// Broken JSON, "values" of the wrong type and "values" missing all end in the same message.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"values\": \"nope\" }")]
    [InlineData("{}")]
    public void an_answer_that_is_not_a_sheet_is_reported_as_broken(string answer)
    {
        (LocalizationData? data, string? error) = LoaderCSV.FromText(answer, isCsv: false, []);
        Assert.Null(data);
        Assert.Equal("Response is broken.", error);
    }

    [Fact]
    public void the_sheet_id_cannot_change_the_request_path()
    {
        Uri url = LoaderCSV.SheetValuesUrl("abc/../x?y#z");
        // Escaping keeps the id a single path segment: "/" becomes %2F, "?" %3F and "#" %23.
        // Unescaped, ".." would climb the path and "?" would start a query.
        Assert.Equal("/v4/spreadsheets/abc%2F..%2Fx%3Fy%23z/values/A2:J", url.AbsolutePath);
        Assert.Equal("", url.Query);
    }

    [Fact]
    public async Task the_key_goes_only_into_the_request_header_and_other_schemes_are_refused()
    {
        var handler = new RecordingHandler("""{ "values": [] }""");
        (string? text, string? error) = await LoaderCSV.DownloadAsync(LoaderCSV.SheetValuesUrl("sheet"), "secret-key", handler);

        Assert.Null(error);
        Assert.Equal("""{ "values": [] }""", text);
        // GetValues throws when the header is absent, so a missing key fails here too.
        Assert.Equal(["secret-key"], handler.Request!.Headers.GetValues(LoaderCSV.ApiKeyHeader));
        Assert.DoesNotContain("secret", handler.Request.RequestUri!.ToString());

        (_, string? refused) = await LoaderCSV.DownloadAsync(new Uri("file:///etc/passwd"), "secret-key", handler);
        // The handler would answer this request with 200 as well, so the error has to come from
        // the scheme and not from the answer.
        Assert.Contains("Only http and https", refused);
    }

    /// <summary>
    /// The request gets an answer, but with status 403: an unsuccessful status counts as a network
    /// error too. The key is null here, so a download works without one.
    /// </summary>
    [Fact]
    public async Task a_failed_download_is_a_network_error()
    {
        (string? text, string? error) = await LoaderCSV.DownloadAsync(new Uri("https://example.invalid/x"), null, new RecordingHandler("", HttpStatusCode.Forbidden));
        Assert.Null(text);
        Assert.StartsWith("network error", error);
    }

    /// <summary>
    /// Gives every request the same answer and status. The content is built anew for each response,
    /// so one handler can serve several downloads.
    /// </summary>
    private sealed class RecordingHandler(string answer, HttpStatusCode status = HttpStatusCode.OK) : HttpMessageHandler
    {
        /// <summary>
        /// The latest request sent, or null before the first.
        /// </summary>
        public HttpRequestMessage? Request { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Request = request;
            return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(answer) });
        }
    }
}
