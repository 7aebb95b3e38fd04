using Wandtown.Engine.Core;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Ui;

/// <summary>The key-hint strip stays readable on narrow windows: rows first, then fewer hints.</summary>
public sealed class HelpStripTests
{
    // Every character ten units wide at the readable size: widths are easy to count.
    private static Func<string, float> TenPerChar(float size) => text => text.Split('\n').Max(static row => row.Length) * 10f;

    [Theory]
    [InlineData(400f, "aaaa · bbbb · cccc · dddd", 1, 0)]
    [InlineData(200f, "aaaa · bbbb\ncccc · dddd", 2, 0)]
    [InlineData(100f, "aaaa\nbbbb", 2, 2)]
    [InlineData(30f, "aaaa", 1, 3)]
    public void hints_take_the_fewest_rows_that_fit_and_shed_the_last_ones_when_two_rows_do_not(float width, string expected, int rows, int dropped)
    {
        var fit = new HelpStripFit();
        Assert.Equal((expected, rows, dropped), fit.Fit("aaaa · bbbb · cccc · dddd", width, TenPerChar));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void the_sandbox_strip_reads_at_a_readable_size_on_wide_and_four_by_three_windows(int width, int height)
    {
        using var game = new GameHarness();
        game.Runtime.Screen.Resize(width, height);
        game.Open(SceneNames.Game);
        game.Host.Step(3);
        Text strip = Wandtown.Game.Ui.UIManager.Instance!.MainCanvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.SceneObject.Name == "MoreHelp");
        HelpStripFit fit = strip.GetComponent<HelpStripFit>()!;

        Assert.True(strip.ShownFontSize >= 19f, $"shown at {strip.ShownFontSize}");
        Assert.Equal(fit.Rows - 1, strip.Content.Count(static c => c == '\n'));
        // Two rows hold every hint even at 4:3; none is shed.
        Assert.Equal(0, fit.Dropped);
    }
}
