using System.Globalization;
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
        var pieces = new List<(string Piece, TextStyle Style)>();
        RichText.Parse(text, settings.RichText, pieces);
        var glyphs = new List<(int Codepoint, int Style)>();
        var styles = new List<TextStyle>();
        foreach ((string piece, TextStyle style) in pieces)
        {
            string shown = settings.UpperCase ? piece.ToUpper(settings.Culture) : piece;
            styles.Add(style);
            foreach (Rune rune in shown.EnumerateRunes()) glyphs.Add((rune.Value, styles.Count - 1));
        }

        int[] codepoints = glyphs.Select(g => g.Codepoint).ToArray();
        ArabicShaping.Shape(codepoints);
        var shaped = new List<(int Codepoint, int Style)>(glyphs.Count);
        for (int i = 0; i < codepoints.Length; i++)
            if (codepoints[i] >= 0) shaped.Add((codepoints[i], glyphs[i].Style));

        float Advance(int c) => metrics.Advance(settings.Font, c, settings.Size);
        var lines = new List<TextLine>();
        (int Codepoint, int Style)[] all = shaped.ToArray();
        foreach (Range range in BreakLines(shaped, settings.Wrap ? settings.MaxWidth : float.PositiveInfinity, Advance))
        {
            (int Codepoint, int Style)[] line = all[range];
            BidiOrder.Reorder<(int Codepoint, int Style)>(line, static g => g.Codepoint);
            lines.Add(MakeLine(line, styles, Advance));
        }
        return new TextLayout(lines, metrics.LineHeight(settings.Font, settings.Size) * settings.LineSpacing);
    }

    private static List<Range> BreakLines(List<(int Codepoint, int Style)> glyphs, float maxWidth, Func<int, float> advance)
    {
        var lines = new List<Range>();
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
            float step = advance(c);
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
                    width -= widthAtSpace + advance(' ');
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
        return lines;
    }

    private static TextLine MakeLine((int Codepoint, int Style)[] line, List<TextStyle> styles, Func<int, float> advance)
    {
        var runs = new List<TextRun>();
        float x = 0f;
        int i = 0;
        while (i < line.Length)
        {
            int style = line[i].Style;
            int j = i;
            float width = 0f;
            var codepoints = new List<int>();
            while (j < line.Length && line[j].Style == style)
            {
                if (line[j].Codepoint != '\r')
                {
                    codepoints.Add(line[j].Codepoint);
                    width += advance(line[j].Codepoint);
                }
                j++;
            }
            runs.Add(new TextRun(codepoints.ToArray(), styles[style], x, width));
            x += width;
            i = j;
        }
        return new TextLine(runs, x);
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
