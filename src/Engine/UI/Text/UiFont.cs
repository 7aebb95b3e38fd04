namespace Wandtown.Engine.UI;

/// <summary>A font file the UI draws text with. The default is the DejaVu Sans shipped in the content folder.</summary>
public sealed class UiFont(string name, string filePath)
{
    public static UiFont Default { get; } = new("DejaVu Sans", Path.Combine("content", "fonts", "DejaVuSans.ttf"));

    public string Name { get; } = name;

    /// <summary>Relative paths are under the app's folder.</summary>
    public string FilePath { get; } = filePath;

    public string FullPath => Path.IsPathRooted(FilePath) ? FilePath : Path.Combine(AppContext.BaseDirectory, FilePath);

    public override string ToString() => Name;
}

/// <summary>How wide glyphs are, so text can be wrapped and aligned before it is drawn. The backend gives the real font's; headless runs use a fixed width.</summary>
public interface IFontMetrics
{
    float Advance(UiFont font, int codepoint, float size);
    float LineHeight(UiFont font, float size);
}

/// <summary>Every glyph a fixed fraction of the size wide: for tests and headless runs.</summary>
public sealed class FixedFontMetrics(float advancePerSize = 0.5f, float lineHeightPerSize = 1.2f) : IFontMetrics
{
    public float Advance(UiFont font, int codepoint, float size) => size * advancePerSize;
    public float LineHeight(UiFont font, float size) => size * lineHeightPerSize;
}
