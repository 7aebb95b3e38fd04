using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Wandtown.Engine.UI;

/// <summary>A stretch of one line in one style, in drawing order; <see cref="X"/> is from the line's left, in canvas units.</summary>
public sealed class TextRun(int[] codepoints, TextStyle style, float x, float width)
{
    public int[] Codepoints { get; } = codepoints;
    public TextStyle Style { get; } = style;
    public float X { get; } = x;
    public float Width { get; } = width;

    public override string ToString()
    {
        var builder = new StringBuilder();
        foreach (int c in Codepoints) builder.Append(char.ConvertFromUtf32(c));
        return builder.ToString();
    }
}

public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width)
{
    public override string ToString() => string.Concat(Runs.Select(r => r.ToString()));
}

/// <summary>What a text looks like set into lines: the same input always gives the same layout, so it is made once and kept until something changes.</summary>
public sealed record TextLayout(IReadOnlyList<TextLine> Lines, float LineHeight)
{
    public float Height => Lines.Count * LineHeight;
    public float Width => Lines.Count == 0 ? 0f : Lines.Max(l => l.Width);

    /// <summary>
    /// Sets text into lines no wider than <paramref name="maxWidth"/> (when wrapping), breaking at spaces
    /// and inside a word only when it is wider than the line. Markup is read first, then the letters are
    /// upper-cased for the culture if asked, Arabic is shaped, and each line is put into drawing order.
    /// </summary>
    public static TextLayout Build(string text, TextLayoutSettings settings, IFontMetrics metrics)
    {
        // A text that changes every few frames (a counter) is set again each time: only the layout itself is new.
        Scratch scratch = Scratch.Take();
        RichText.Parse(text, settings.RichText, scratch.Pieces);
        List<int> codepoints = scratch.Codepoints;
        List<int> glyphStyles = scratch.GlyphStyles;
        List<TextStyle> styles = scratch.Styles;
        foreach ((string piece, TextStyle style) in scratch.Pieces)
        {
            string shown = settings.UpperCase ? piece.ToUpper(settings.Culture) : piece;
            styles.Add(style);
            foreach (Rune rune in shown.EnumerateRunes())
            {
                codepoints.Add(rune.Value);
                glyphStyles.Add(styles.Count - 1);
            }
        }

        ArabicShaping.Shape(CollectionsMarshal.AsSpan(codepoints));
        List<(int Codepoint, int Style)> shaped = scratch.Shaped;
        for (int i = 0; i < codepoints.Count; i++)
            if (codepoints[i] >= 0) shaped.Add((codepoints[i], glyphStyles[i]));

        var advance = new Advances(metrics, settings.Font, settings.Size);
        var lines = new List<TextLine>();
        BreakLines(shaped, settings.Wrap ? settings.MaxWidth : float.PositiveInfinity, advance, scratch.Lines);
        // The lines do not overlap, so each is put into drawing order in place.
        Span<(int Codepoint, int Style)> all = CollectionsMarshal.AsSpan(shaped);
        foreach (Range range in scratch.Lines)
        {
            Span<(int Codepoint, int Style)> line = all[range];
            BidiOrder.Reorder(line, static g => g.Codepoint);
            lines.Add(MakeLine(line, styles, advance, scratch.Run));
        }
        return new TextLayout(lines, metrics.LineHeight(settings.Font, settings.Size) * settings.LineSpacing);
    }

    private static void BreakLines(List<(int Codepoint, int Style)> glyphs, float maxWidth, Advances advance, List<Range> lines)
    {
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            int c = glyphs[i].Codepoint;
            if (c == '\n')
            {
                lines.Add(start..i);
                start = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            if (c == '\r') continue;
            float step = advance.Of(c);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + step > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    lines.Add(start..lastSpace);
                    start = lastSpace + 1;
                    width -= widthAtSpace + advance.Of(' ');
                }
                else
                {
                    lines.Add(start..i);
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += step;
        }
        lines.Add(start..glyphs.Count);
    }

    private static TextLine MakeLine(ReadOnlySpan<(int Codepoint, int Style)> line, List<TextStyle> styles, Advances advance, List<int> codepoints)
    {
        var runs = new List<TextRun>();
        float x = 0f;
        int i = 0;
        while (i < line.Length)
        {
            int style = line[i].Style;
            int j = i;
            float width = 0f;
            codepoints.Clear();
            while (j < line.Length && line[j].Style == style)
            {
                if (line[j].Codepoint != '\r')
                {
                    codepoints.Add(line[j].Codepoint);
                    width += advance.Of(line[j].Codepoint);
                }
                j++;
            }
            runs.Add(new TextRun(codepoints.ToArray(), styles[style], x, width));
            x += width;
            i = j;
        }
        return new TextLine(runs, x);
    }

    private readonly struct Advances(IFontMetrics metrics, UiFont font, float size)
    {
        public float Of(int codepoint) => metrics.Advance(font, codepoint, size);
    }

    /// <summary>The working lists of one layout, kept per thread and emptied for each.</summary>
    private sealed class Scratch
    {
        [ThreadStatic] private static Scratch? _current;

        public readonly List<(string Piece, TextStyle Style)> Pieces = [];
        public readonly List<int> Codepoints = [];
        public readonly List<int> GlyphStyles = [];
        public readonly List<TextStyle> Styles = [];
        public readonly List<(int Codepoint, int Style)> Shaped = [];
        public readonly List<Range> Lines = [];
        public readonly List<int> Run = [];

        public static Scratch Take()
        {
            Scratch scratch = _current ??= new Scratch();
            scratch.Pieces.Clear();
            scratch.Codepoints.Clear();
            scratch.GlyphStyles.Clear();
            scratch.Styles.Clear();
            scratch.Shaped.Clear();
            scratch.Lines.Clear();
            return scratch;
        }
    }
}

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Everything a text's layout depends on besides its characters.</summary>
public readonly record struct TextLayoutSettings(UiFont Font, float Size, bool Wrap, float MaxWidth, bool RichText, bool UpperCase, CultureInfo Culture, float LineSpacing);
