/*
 * Checks how text becomes lines and runs: casing, wrapping, shrinking, markup, Arabic shaping and
 * order, alignment, and the reuse of finished layouts. The simpler tests go through Lay, which
 * calls TextLayout.Build directly, and read the result back as strings with Lines. Others use a
 * Text component in a host or UiFixture to cover size fitting, drawing and the sharing of layouts.
 * Fixed metrics replace a real font, so widths follow from counting letters.
 */
using System.Globalization;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// With an advance of 1 per size and a size of 1, each glyph is one unit wide, so a width of 10
    /// holds ten letters.
    /// </summary>
    private static readonly FixedFontMetrics _metrics = new(advancePerSize: 1f, lineHeightPerSize: 1f);

    private static TextLayout Lay(string text, float width = 1000f, bool rich = false, bool upper = false, string culture = "en-US") =>
        TextLayout.Build(text, new TextLayoutSettings(UiFont.Default, 1f, true, width, rich, upper, CultureInfo.GetCultureInfo(culture), 1f), _metrics);

    private static string[] Lines(TextLayout layout) => layout.Lines.Select(l => l.ToString()).ToArray();

    /// <summary>
    /// Turkish pairs i with a dotted capital and the dotless ı with a plain I, so the same word
    /// gives different capitals under tr-TR and en-US.
    /// </summary>
    [Theory]
    [InlineData("tr-TR", "istanbul ılık", "İSTANBUL ILIK")]
    [InlineData("en-US", "istanbul", "ISTANBUL")]
    [InlineData("ru-RU", "привет", "ПРИВЕТ")]
    public void upper_casing_follows_the_culture(string culture, string text, string expected)
    {
        Assert.Equal([expected], Lines(Lay(text, upper: true, culture: culture)));
    }

    [Fact]
    public void wrapping_breaks_at_spaces_and_inside_words_only_when_they_do_not_fit()
    {
        // "one two" takes 7, and adding " three" would make 13, so the line breaks at that space
        // and drops it. The 13 letter word fits on no line and is cut after ten.
        Assert.Equal(["one two", "three", "abcdefghij", "klm"], Lines(Lay("one two three abcdefghijklm", width: 10f)));
        // Width is ample here; only the newline breaks the line.
        Assert.Equal(["first", "second line"], Lines(Lay("first\nsecond line", width: 100f)));
    }

    /// <summary>
    /// Wrapped text is limited by its longest word: 8 letters fit 8 at full size, 10 letters in 9
    /// need size 9, and in 2 they stop at the smallest size, 5. Unwrapped, all 7 characters must
    /// fit in 6.5, which allows at most 9.29; the result is 9, so sizes go down in steps.
    /// </summary>
    [Theory]
    [InlineData("Nächstes Objekt", true, 8f, 10f)]
    [InlineData("Erschaffen", true, 9f, 9f)]
    [InlineData("Erschaffen", true, 2f, 5f)]
    [InlineData("one two", false, 6.5f, 9f)]
    [InlineData("one two", true, 6.5f, 10f)]
    public void a_text_with_a_smallest_size_shrinks_until_every_word_fits(string content, bool wrap, float width, float expected)
    {
        using var host = new Hosting.HeadlessHost();
        var text = new Wandtown.Engine.Core.SceneObject("caption").AddComponent<Text>();
        (text.Content, text.FontSize, text.MinFontSize, text.Wrap) = (content, 10f, 5f, wrap);
        // Every glyph a tenth of the size wide: a word of n letters at size 10 is n wide.
        TextLayout layout = text.LayoutFor(width, new FixedFontMetrics(advancePerSize: 0.1f));
        Assert.Equal(expected, text.ShownFontSize, 2);
        // The line height follows the size shown, not the size set.
        Assert.Equal(expected * 1.2f, layout.LineHeight, 2);
    }

    [Fact]
    public void markup_sets_bold_and_colour_runs_and_broken_tags_stay_text()
    {
        TextLayout layout = Lay("a <b>bold</b> <color=#ff0000>red <b>both</b></color> <oops>", rich: true);
        TextRun[] runs = layout.Lines.Single().Runs.ToArray();
        // A new run starts wherever the style changes, so the single space between the tags is a
        // run of its own. The unknown tag stays in the text.
        Assert.Equal(["a ", "bold", " ", "red ", "both", " <oops>"], runs.Select(r => r.ToString()));
        Assert.True(runs[1].Style.Bold);
        Assert.Equal(Color.Red, runs[3].Style.Color);
        // Nested tags add up: this run is bold and still red. After both close, the colour is back
        // to none.
        Assert.True(runs[4].Style.Bold);
        Assert.Equal(Color.Red, runs[4].Style.Color);
        Assert.Null(runs[5].Style.Color);
        // "a " is two glyphs wide, so the bold run starts at 2.
        Assert.Equal(2f, runs[1].X);
    }

    [Fact]
    public void arabic_letters_take_their_joined_forms_and_read_from_the_right()
    {
        // "سلام" (seen lam alef meem): seen initial, lam-alef joined (final form after seen), meem isolated after alef.
        string shown = Lines(Lay("سلام"))[0];
        // The string is in display order from left to right, so the last letter comes first. Four
        // letters become three glyphs, because lam and alef share one.
        Assert.Equal("\uFEE1\uFEFC\uFEB3", shown);
    }

    [Fact]
    public void a_number_and_a_latin_word_inside_arabic_keep_their_own_order()
    {
        string shown = Lines(Lay("في 2026 Wandtown"))[0];
        // The line reads from the right, so its first word ends up rightmost and the Latin word
        // leftmost, while digits and Latin letters still run left to right.
        Assert.StartsWith("Wandtown 2026", shown);
        Assert.EndsWith("\uFEF2\uFED3", shown);
    }

    /// <summary>
    /// The separator must count as part of the number. Taken as Arabic punctuation it would split
    /// the number and swap the halves, 1.5 showing as 5.1. U+066B is the Arabic decimal separator.
    /// </summary>
    [Theory]
    [InlineData("الحساسية: 1\u066B0", "1\u066B0")]
    [InlineData("الحساسية: 1.5", "1.5")]
    [InlineData("الحساسية: 1,000", "1,000")]
    public void a_decimal_number_inside_arabic_keeps_its_digits_in_order(string text, string number)
    {
        string shown = Lines(Lay(text))[0];
        Assert.StartsWith(number, shown);
    }

    [Fact]
    public void a_text_draws_each_line_where_its_alignment_puts_it()
    {
        using var ui = new UiFixture();
        var text = ui.With<Text>(ui.Element("label", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400f, 200f)));
        // Set before the first frame, so the drawn glyphs are measured with these metrics.
        ui.Ui.FontMetrics = _metrics;
        text.FontSize = 20f;
        text.Content = "abcd\nab";
        text.Alignment = TextAlignment.LowerRight;
        ui.Host.Step();

        UiDrawCommand[] glyphs = ui.Ui.DrawList.Commands.Where(c => c.Kind == UiDrawKind.Glyphs).ToArray();
        Assert.Equal(2, glyphs.Length);
        // The 400 by 200 box around (960, 540) ends at 1160 on the right and 640 at the bottom, in
        // screen units. Two lines of 20 sit on that bottom edge, each moved left by its own width:
        // 4 * 20 = 80 and 2 * 20 = 40.
        LayoutTests.AssertRect(new UiRect(1160f - 80f, 640f - 40f, 80f, 20f), glyphs[0].Rect);
        LayoutTests.AssertRect(new UiRect(1160f - 40f, 640f - 20f, 40f, 20f), glyphs[1].Rect);
        // Asking again with the same width and metrics returns the same object, not an equal copy.
        Assert.Same(text.Layout, text.LayoutFor(400f, _metrics));
    }

    [Fact]
    public void texts_of_one_ui_share_the_lines_of_what_they_showed_before_and_differ_where_settings_do()
    {
        using var ui = new UiFixture();
        ui.Ui.FontMetrics = _metrics;
        Text Label(string name, float width) => ui.With<Text>(ui.Element(name, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(width, 50f)));
        Text first = Label("first", 400f), second = Label("second", 400f), narrow = Label("narrow", 30f);
        (first.Content, second.Content, narrow.Content) = ("12m", "12m", "12m");
        ui.Host.Step();
        TextLayout twelve = first.Layout!;

        first.Content = "13m";
        ui.Host.Step();
        // Back to the same letters in a new string.
        first.Content = "12" + "m".ToUpperInvariant().ToLowerInvariant();
        ui.Host.Step();

        // The string rebuilt at run time is a different object with the same letters, so layouts
        // have to be matched by content. The narrow label shows the same text but differs in
        // width, so it gets its own.
        Assert.Same(twelve, second.Layout);
        Assert.Same(twelve, first.Layout);
        Assert.NotSame(twelve, narrow.Layout);
        second.FontSize = 40f;
        ui.Host.Step();
        Assert.NotSame(twelve, second.Layout);
        Assert.Equal(["12m"], Lines(second.Layout!));
    }

    [Fact]
    public void the_layout_cache_starts_over_when_full_and_still_answers()
    {
        var cache = new TextLayoutCache();
        var settings = new TextLayoutSettings(UiFont.Default, 1f, false, 0f, false, false, CultureInfo.InvariantCulture, 1f);
        // Runs one past Capacity with a new text each time. The last one finds the cache full,
        // which empties it, so it is the only entry left.
        for (int i = 0; i <= TextLayoutCache.Capacity; i++)
        {
            var maker = new Build($"{i}", settings);
            Assert.Equal([$"{i}"], Lines(cache.Get($"{i}", settings, _metrics, 0f, 100f, ref maker).Layout));
        }
        Assert.Equal(1, cache.Count);
    }

    /// <summary>
    /// Passed by reference to the cache, which calls Make to build a layout it does not hold. It
    /// carries the text and settings and takes the metrics from the enclosing class.
    /// </summary>
    private readonly struct Build(string text, TextLayoutSettings settings) : TextLayoutCache.ILayoutMaker
    {
        public (TextLayout Layout, float Size) Make() => (TextLayout.Build(text, settings, _metrics), settings.Size);
    }
}
