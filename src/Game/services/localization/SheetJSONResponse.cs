namespace Wandtown.Game.Services.Localization;

/// <summary>The spreadsheet service's answer for a range of cells: rows of texts. It leaves out empty cells at the end of a row.</summary>
public sealed class SheetJSONResponse
{
    public string[][]? values { get; set; }
}
