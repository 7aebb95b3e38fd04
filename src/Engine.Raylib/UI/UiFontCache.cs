using Raylib_cs;
using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.UI;

/// <summary>
/// Fonts rasterised at the pixel sizes the UI draws (rounded to whole pixels), so text is crisp at
/// any canvas scale. Each holds the letters the game's languages need: Latin with its extensions,
/// Cyrillic, Arabic with its presentation forms, and common punctuation. Glyph widths for layout come
/// from one large measuring copy, so layout and drawing agree. A font file that is missing is reported
/// once and Raylib's built-in font stands in.
/// </summary>
internal sealed class UiFontCache : IFontMetrics, IDisposable
{
    private const int MeasureSize = 64;
    private const int LargestSize = 160;

    private static readonly int[] _codepoints = BuildCodepoints();

    private readonly Dictionary<(UiFont Font, int Size), Font> _fonts = [];
    private readonly Dictionary<UiFont, float[]> _advances = [];
    private readonly HashSet<UiFont> _missing = [];

    public Font Get(UiFont font, float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, LargestSize);
        if (_fonts.TryGetValue((font, size), out Font loaded)) return loaded;
        if (_missing.Contains(font)) return RL.GetFontDefault();
        if (!File.Exists(font.FullPath))
        {
            Log.Error($"Font file '{font.FullPath}' is missing; texts in {font.Name} use the built-in font.");
            _missing.Add(font);
            return RL.GetFontDefault();
        }
        loaded = RL.LoadFontEx(font.FullPath, size, _codepoints, _codepoints.Length);
        RL.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        _fonts[(font, size)] = loaded;
        return loaded;
    }

    public float Advance(UiFont font, int codepoint, float size) => AdvanceAt(font, codepoint, MeasureSize) * size / MeasureSize;

    public float LineHeight(UiFont font, float size) => size * 1.2f;

    /// <summary>The pen advance of one glyph at a pixel size, as the drawing uses it.</summary>
    public unsafe float AdvanceAt(UiFont font, int codepoint, float pixelSize)
    {
        if (!_advances.TryGetValue(font, out float[]? table))
        {
            table = new float[_codepoints.Length];
            Font measure = Get(font, MeasureSize);
            for (int i = 0; i < _codepoints.Length; i++) table[i] = GlyphAdvance(measure, _codepoints[i]);
            _advances[font] = table;
        }
        int index = Array.BinarySearch(_codepoints, codepoint);
        float advance = index >= 0 ? table[index] : table[Array.BinarySearch(_codepoints, '?')];
        return advance * pixelSize / MeasureSize;
    }

    private static unsafe float GlyphAdvance(Font font, int codepoint)
    {
        int index = RL.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * MeasureSize / Math.Max(1, font.BaseSize);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F);
        Range(0x400, 0x45F);
        Range(0x490, 0x4FF);
        Range(0x600, 0x670);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        Range(0x20AC, 0x20AC);
        Range(0x2190, 0x2193);
        Range(0xFE70, 0xFEFC);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (Font font in _fonts.Values) RL.UnloadFont(font);
        _fonts.Clear();
    }
}
