using System.Globalization;

namespace Wandtown.Engine.UI;

/// <summary>
/// A text in the element's rectangle: font, size (canvas units), colour, alignment and wrapping, with
/// optional markup (bold and colour tags) and culture-aware upper-casing (Turkish "i" becomes "İ").
/// The lines are set once and kept until the text, its settings or its width change.
/// </summary>
public sealed class Text : Graphic
{
    private TextLayout? _layout;
    private TextLayoutSettings _layoutSettings;
    private string? _layoutContent;
    private IFontMetrics? _layoutMetrics;
    private float _layoutMinSize;

    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public UiFont Font { get; set; } = UiFont.Default;
    public float FontSize { get; set; } = 32f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; }
    public bool UpperCase { get; set; }
    public CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Above 0, a text too wide for its element shrinks, down to this size, until each word (or,
    /// without wrapping, the whole line) fits: captions stay whole in every language.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>The size the text is drawn at, as of the last layout (below <see cref="FontSize"/> when it had to shrink).</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>The lines as last set for the element's width (null before the first layout).</summary>
    public TextLayout? Layout => _layout;

    /// <summary>Sets (or reuses) the lines for a width in canvas units; with a cache, lines set before for the same text and settings are taken from it.</summary>
    public TextLayout LayoutFor(float width, IFontMetrics metrics, TextLayoutCache? cache = null)
    {
        var settings = new TextLayoutSettings(Font, FontSize, Wrap, Wrap ? width : 0f, RichText, UpperCase, Culture, LineSpacing);
        if (_layout is not null && string.Equals(_layoutContent, Content, StringComparison.Ordinal) && _layoutSettings == settings && ReferenceEquals(_layoutMetrics, metrics) && _layoutMinSize == MinFontSize)
            return _layout;
        var maker = new Maker(this, width, settings, metrics);
        (TextLayout layout, float size) = cache is null ? maker.Make() : cache.Get(Content, settings, metrics, MinFontSize, width, ref maker);
        _layout = layout;
        ShownFontSize = size;
        _layoutContent = Content;
        _layoutSettings = settings;
        _layoutMetrics = metrics;
        _layoutMinSize = MinFontSize;
        return _layout;
    }

    private readonly struct Maker(Text text, float width, TextLayoutSettings settings, IFontMetrics metrics) : TextLayoutCache.ILayoutMaker
    {
        public (TextLayout Layout, float Size) Make()
        {
            float size = text.FittingSize(width, metrics);
            return (TextLayout.Build(text.Content, settings with { Size = size }, metrics), size);
        }
    }

    /// <summary>The largest size, from <see cref="FontSize"/> down to <see cref="MinFontSize"/> in steps of a tenth, at which the text fits the width.</summary>
    private float FittingSize(float width, IFontMetrics metrics)
    {
        if (MinFontSize <= 0f || MinFontSize >= FontSize || width <= 0f) return FontSize;
        string shown = UpperCase ? Content.ToUpper(Culture) : Content;
        string[] pieces = Wrap ? shown.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries) : shown.Split('\n');
        for (float size = FontSize; size > MinFontSize; size *= 0.9f)
            if (pieces.All(piece => Width(piece, size, metrics) <= width)) return size;
        return MinFontSize;
    }

    private float Width(string piece, float size, IFontMetrics metrics)
    {
        float width = 0f;
        foreach (System.Text.Rune rune in piece.EnumerateRunes()) width += metrics.Advance(Font, rune.Value, size);
        return width;
    }

    internal override void Emit(UiDrawList list, UiRect rect, float alpha, float scaleFactor, UiSystem system)
    {
        if (Content.Length == 0) return;
        TextLayout layout = LayoutFor(rect.Width / scaleFactor, system.FontMetrics, system.Layouts);
        float lineHeight = layout.LineHeight * scaleFactor;
        float blockHeight = layout.Lines.Count * lineHeight;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = rect.Y + (rect.Height - blockHeight) * row * 0.5f;
        var baseColor = DrawColor(alpha);
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            TextLine line = layout.Lines[l];
            float left = rect.X + (rect.Width - line.Width * scaleFactor) * column * 0.5f;
            float y = top + l * lineHeight;
            for (int r = 0; r < line.Runs.Count; r++)
            {
                TextRun run = line.Runs[r];
                if (run.Codepoints.Length == 0) continue;
                var color = run.Style.Color is { } own ? (own * Tint) with { A = own.A * Tint.A * alpha } : baseColor;
                list.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Glyphs,
                    Rect = new UiRect(left + run.X * scaleFactor, y, run.Width * scaleFactor, lineHeight),
                    Color = color,
                    Run = run,
                    Font = Font,
                    FontSize = ShownFontSize * scaleFactor,
                });
            }
        }
    }
}
