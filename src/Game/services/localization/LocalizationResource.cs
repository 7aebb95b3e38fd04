namespace Wandtown.Game.Services.Localization;

/// <summary>
/// The text table built into the game as the resource "LocalizationData" (its source is
/// resources/LocalizationData.json, which the text importer rewrites). Read once per process: the
/// texts never change while the game runs.
/// </summary>
public static class LocalizationResource
{
    public const string ResourceName = "LocalizationData";

    private static readonly Lazy<LocalizationReadResult> _builtIn = new(Load);

    public static LocalizationReadResult BuiltIn => _builtIn.Value;

    private static LocalizationReadResult Load()
    {
        using Stream? stream = GameAssembly.Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return new LocalizationReadResult(null, $"The game's text table (resource \"{ResourceName}\") is missing from the build.", []);
        using var reader = new StreamReader(stream);
        return LocalizationDataFormat.Read(reader.ReadToEnd(), $"The game's text table \"{ResourceName}\"");
    }
}
