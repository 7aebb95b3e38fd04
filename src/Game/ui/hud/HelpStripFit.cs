using System.Numerics;
using System.Text;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Hud;

/// <summary>
/// Keeps a one-line strip of key hints ("a · b · c") readable on a narrow window: when the line does
/// not fit its strip at <see cref="ReadableSize"/>, the hints go into up to <see cref="MaxRows"/> rows
/// (the strip growing downwards) and, when even that is too narrow, the last hints, the least used,
/// are left out. Worked out again only when the text or the strip's width changes.
/// </summary>
public sealed class HelpStripFit : Component
{
    public const string Separator = " · ";

    /// <summary>The smallest size a hint is drawn at, in canvas units, before rows or dropped hints are used instead.</summary>
    public float ReadableSize { get; set; } = 20f;
    public int MaxRows { get; set; } = 2;

    /// <summary>How much taller the strip grows for each row past the first.</summary>
    public float RowHeight { get; set; } = 32f;

    /// <summary>Rows the hints take now, and how many were left out.</summary>
    public int Rows { get; private set; } = 1;
    public int Dropped { get; private set; }

    private string _source = "";
    private string _written = "";
    private float _width = -1f;
    private float _baseHeight = -1f;

    protected override void OnLateUpdate()
    {
        if (GetComponent<Text>() is not { } text || text.Rect.ParentRect is not { } strip) return;
        // Whoever writes the line (a new language, a rebound key) writes it whole: that is the new source.
        if (!string.Equals(text.Content, _written, StringComparison.Ordinal)) _source = text.Content;
        else if (text.Rect.Size.X == _width) return;
        Refit(text, strip);
    }

    // Apart from the per-frame check above: the measure below captures the text, and a capture in
    // that method would cost a closure on every frame, refit or not.
    private void Refit(Text text, RectTransform strip)
    {
        if (_baseHeight < 0f) _baseHeight = strip.SizeDelta.Y;
        _width = text.Rect.Size.X;
        IFontMetrics metrics = Engine.UI.UiSystem.Of(Runtime).FontMetrics;
        (string laidOut, int rows, int dropped) = Fit(_source, _width, size => MaxWidth(text.Font, size, metrics));
        Rows = rows;
        Dropped = dropped;
        _written = laidOut;
        text.Content = laidOut;
        strip.SizeDelta = new Vector2(strip.SizeDelta.X, _baseHeight + (rows - 1) * RowHeight);
    }

    /// <summary>A measure of the widest line of a text at a size.</summary>
    private static Func<string, float> MaxWidth(UiFont font, float size, IFontMetrics metrics) => line =>
    {
        float widest = 0f;
        foreach (string row in line.Split('\n'))
        {
            float width = 0f;
            foreach (Rune rune in row.EnumerateRunes()) width += metrics.Advance(font, rune.Value, size);
            widest = MathF.Max(widest, width);
        }
        return widest;
    };

    /// <summary>The hints laid out in the fewest rows that fit <paramref name="width"/> at the readable size, dropping the last hints when no row count does.</summary>
    internal (string Text, int Rows, int Dropped) Fit(string source, float width, Func<float, Func<string, float>> measureAt)
    {
        Func<string, float> measure = measureAt(ReadableSize);
        string[] hints = source.Split(Separator);
        for (int kept = hints.Length; kept >= 1; kept--)
            for (int rows = 1; rows <= Math.Min(MaxRows, kept); rows++)
            {
                string laidOut = InRows(hints.AsSpan(0, kept), rows, measure);
                if (measure(laidOut) <= width) return (laidOut, rows, hints.Length - kept);
            }
        // Not even one hint fits: show the first and let the text shrink it.
        return (hints[0], 1, hints.Length - 1);
    }

    /// <summary>Hints into rows of about equal width, in their order.</summary>
    private static string InRows(ReadOnlySpan<string> hints, int rows, Func<string, float> measure)
    {
        float total = measure(string.Join(Separator, hints.ToArray()));
        var result = new StringBuilder();
        float row = 0f;
        int rowsLeft = rows - 1;
        for (int i = 0; i < hints.Length; i++)
        {
            float hint = measure(hints[i]);
            bool newRow = i > 0 && rowsLeft > 0 && row + hint / 2f > total / rows;
            if (i > 0) result.Append(newRow ? "\n" : Separator);
            if (newRow)
            {
                rowsLeft--;
                row = 0f;
            }
            result.Append(hints[i]);
            row += hint + measure(Separator);
        }
        return result.ToString();
    }
}
