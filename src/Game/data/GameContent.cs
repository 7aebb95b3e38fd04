using System.Text;
using Wandtown.Engine.Templates;

namespace Wandtown.Game.Data;

/// <summary>
/// The designer data of the game, loaded and checked once at start from the JSON files of the content
/// folder. Loading never throws: a bad file yields an error message for the window instead.
/// </summary>
public sealed class GameContent
{
    public const string FolderName = "content";

    private readonly IReadOnlyList<TemplateUse> _templateUses;

    internal GameContent(AssetDatabase assets, IReadOnlyList<TemplateUse> templateUses)
    {
        Assets = assets;
        _templateUses = templateUses;
    }

    public AssetDatabase Assets { get; }

    /// <summary>The content folder shipped next to the game's binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>Loads every .json file below <paramref name="folder"/>.</summary>
    public static ContentLoadResult Load(string folder)
    {
        if (!Directory.Exists(folder)) return ContentLoadResult.Failed($"Game data error: the content folder \"{folder}\" does not exist.");
        var files = new List<ContentFile>();
        foreach (string file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return ContentLoadResult.Failed($"Game data error in \"{relative}\": the file cannot be read ({exception.Message}).");
            }
            if (DecodeText(bytes) is not { } text)
                return ContentLoadResult.Failed($"Game data error in \"{relative}\": the file is not valid UTF-8 text.");
            files.Add(new ContentFile(relative, text));
        }
        return FromFiles(files);
    }

    /// <summary>The text of a data file, or null when it is not valid UTF-8 (a byte order mark is allowed and dropped).</summary>
    public static string? DecodeText(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Loads data given as (path relative to the content folder, text) pairs.</summary>
    public static ContentLoadResult FromFiles(IEnumerable<ContentFile> files) => new ContentLoader(GameAssembly.Assembly).Load(files);

    /// <summary>
    /// The first template named by the data that the library does not have, or that makes something
    /// other than its field needs, as a message; null when all fit.
    /// </summary>
    public string? FindMissingTemplate(TemplateLibrary templates)
    {
        foreach (TemplateUse use in _templateUses)
        {
            string where = $"Game data error in \"{use.Path}\", asset \"{use.AssetId}\", field \"{use.Field}\"";
            if (!templates.TryGet(use.TemplateId, out Template template))
                return $"{where}: no template has the id \"{use.TemplateId}\".";
            if (use.Root is { } needed && template.RootComponent is { } made && !needed.IsAssignableFrom(made))
                return $"{where}: template \"{use.TemplateId}\" makes a {made.Name}, but this field needs one that makes a {needed.Name}.";
        }
        return null;
    }
}

public readonly record struct ContentFile(string Path, string Text);

internal sealed record TemplateUse(string Path, string AssetId, string Field, string TemplateId, Type? Root);

/// <summary>Either the loaded content or the one message that explains why it could not be loaded.</summary>
public sealed class ContentLoadResult
{
    private ContentLoadResult(GameContent? content, string? error)
    {
        Content = content;
        Error = error;
    }

    public GameContent? Content { get; }
    public string? Error { get; }
    public bool Succeeded => Content is not null;

    internal static ContentLoadResult Loaded(GameContent content) => new(content, null);
    internal static ContentLoadResult Failed(string error) => new(null, error);
}
