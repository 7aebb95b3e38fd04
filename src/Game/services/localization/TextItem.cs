namespace Wandtown.Game.Services.Localization;

/// <summary>One row of the text table: its key and its text in each of the nine languages, in column order.</summary>
public sealed record TextItem(
    string Name,
    string EnText,
    string RuText,
    string FrenchText,
    string GermanText,
    string SpanishText,
    string ArabText,
    string PortugueseText,
    string IndonesiaText,
    string TurkishText)
{
    /// <summary>The row's cells after the key, in column order.</summary>
    public static readonly string[] TextMembers =
        ["EnText", "RuText", "FrenchText", "GermanText", "SpanishText", "ArabText", "PortugueseText", "IndonesiaText", "TurkishText"];

    /// <summary>A row from its ten cells (key first), in column order.</summary>
    public static TextItem FromCells(IReadOnlyList<string> cells) =>
        new(cells[0], cells[1], cells[2], cells[3], cells[4], cells[5], cells[6], cells[7], cells[8], cells[9]);

    /// <summary>The text in a language; English for any language the table has no column for. An empty cell stays empty.</summary>
    public string TextFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Arabic => ArabText,
        SystemLanguage.French => FrenchText,
        SystemLanguage.German => GermanText,
        SystemLanguage.Indonesian => IndonesiaText,
        SystemLanguage.Portuguese => PortugueseText,
        SystemLanguage.Russian => RuText,
        SystemLanguage.Spanish => SpanishText,
        SystemLanguage.Turkish => TurkishText,
        _ => EnText,
    };
}

/// <summary>The whole text table, rows in sheet order.</summary>
public sealed record LocalizationData(TextItem[] LocalizationItems);
