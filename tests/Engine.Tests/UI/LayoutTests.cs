/*
 * Checks where UI rectangles end up once anchors, pivots, canvas scaling, layout groups and
 * scrolling have been applied. Each test builds elements in a UiFixture, steps the host so that
 * the layout runs, and then compares rectangles in canvas units, whose origin is the bottom left
 * with y going up. Screen rectangles measure y from the top, which is why converted values differ
 * in more than scale. AssertRect does the comparing and is used by the text tests too.
 */
using System.Numerics;
using Wandtown.Engine.UI;

namespace Wandtown.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// All three screens have the same 16:9 shape, so the canvas stays 1920 by 1080 units and only
    /// the scale changes: 1280 / 1920 = 2 / 3.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1920, 1080, 1f },
        { 1280, 720, 2f / 3f },
        { 3840, 2160, 2f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void a_corner_anchored_element_keeps_its_margin_and_size_in_canvas_units_on_every_screen(int width, int height, float expectedScale)
    {
        using var ui = new UiFixture(width, height);
        RectTransform badge = RectTransform.Create("badge", ui.Canvas.Rect).Place(Vector2.One, Vector2.One, new Vector2(-20f, -30f), new Vector2(200f, 100f));
        ui.Host.Step();

        Assert.Equal(expectedScale, ui.Canvas.ScaleFactor, 4);
        // Anchor and pivot are both the top right corner: x = 1920 - 20 - 200 = 1700 and y = 1080
        // - 30 - 100 = 950.
        AssertRect(new UiRect(1700f, 950f, 200f, 100f), badge.CanvasRect);
        // On the screen y counts down from the top, so the 30 unit margin itself becomes y, times
        // the scale.
        AssertRect(new UiRect(1700f * expectedScale, 30f * expectedScale, 200f * expectedScale, 100f * expectedScale), ui.Canvas.CanvasToScreen(badge.CanvasRect));
    }

    [Fact]
    public void on_a_narrower_screen_the_canvas_blends_width_and_height_and_stretched_panels_follow_it()
    {
        using var ui = new UiFixture(1024, 768);
        RectTransform panel = RectTransform.Create("panel", ui.Canvas.Rect).Stretch(40f);
        RectTransform centred = RectTransform.Create("dialog", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(10f, 20f), new Vector2(300f, 200f));
        ui.Host.Step();

        // The geometric mean of the width and height ratios, about 0.616. The canvas is then about
        // 1663 units wide, neither 1920 nor 1024.
        float scale = MathF.Sqrt(1024f / 1920f * (768f / 1080f));
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Vector2 size = ui.Canvas.Size;
        Assert.Equal(1024f / scale, size.X, 2);
        // Stretch insets each side by 40, so the size loses 80 each way and follows whatever size
        // the canvas takes.
        AssertRect(new UiRect(40f, 40f, size.X - 80f, size.Y - 80f), panel.CanvasRect);
        // Pivot at its bottom left: that corner sits 10, 20 from the panel's centre.
        AssertRect(new UiRect(size.X / 2f + 10f, size.Y / 2f + 20f, 300f, 200f), centred.CanvasRect);
    }

    [Fact]
    public void scale_grows_an_element_and_its_children_about_its_pivot()
    {
        using var ui = new UiFixture();
        RectTransform holder = ui.Element("holder", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        RectTransform child = RectTransform.Create("child", holder).Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100f, 50f));
        holder.Scale = new Vector2(2f, 2f);
        ui.Host.Step();

        // Doubling about the centre moves each edge outwards equally: 400 by 200 at the middle
        // becomes 800 by 400 from (560, 340).
        AssertRect(new UiRect(960f - 400f, 540f - 200f, 800f, 400f), holder.CanvasRect);
        // The child's top right corner stays on the scaled holder's corner at (1360, 740), and its
        // own 100 by 50 doubles as well.
        AssertRect(new UiRect(960f + 400f - 200f, 540f + 200f - 100f, 200f, 100f), child.CanvasRect);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Kind { Vertical, Horizontal, Grid }

    [Theory]
    [InlineData(Kind.Vertical)]
    [InlineData(Kind.Horizontal)]
    [InlineData(Kind.Grid)]
    public void layout_groups_close_the_gap_of_a_hidden_child(Kind kind)
    {
        using var ui = new UiFixture();
        // 250 wide less 10 of padding leaves 240, room for two grid cells of 100 with a gap of 10
        // but not for three. The grid case therefore also moves items between rows.
        RectTransform list = RectTransform.Create("list", ui.Canvas.Rect).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(250f, 600f));
        LayoutGroup group = AddGroup(kind, list);
        group.Padding = UiPadding.All(5f);
        var items = new RectTransform[4];
        for (int i = 0; i < items.Length; i++) items[i] = RectTransform.Create($"item{i}", list).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f));
        ui.Host.Step();
        UiRect thirdBefore = items[2].CanvasRect;

        items[1].SceneObject.SetActive(false);
        ui.Host.Step();

        // The third item moves into the second's place, the fourth into the third's.
        Assert.Equal(thirdBefore, items[3].CanvasRect);
        Assert.NotEqual(thirdBefore, items[2].CanvasRect);
        // The first item is unaffected and sits at the list's top left corner, inset by the
        // padding of 5.
        Assert.Equal(1080f - 5f, items[0].CanvasRect.YMax, 3);
        Assert.Equal(5f, items[0].CanvasRect.X, 3);
    }

    [Fact]
    public void a_fitting_column_grows_with_its_children_and_a_scroll_list_stops_at_its_ends()
    {
        using var ui = new UiFixture();
        RectTransform viewport = ui.Element("viewport", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f));
        var scroll = viewport.SceneObject.AddComponent<ScrollList>();
        RectTransform content = RectTransform.Create("content", viewport);
        var column = content.SceneObject.AddComponent<VerticalLayout>();
        column.FitContent = true;
        column.StretchChildren = true;
        // The rows ask for no width, so the content's 300 can only come from the viewport, while
        // ten heights of 50 add up to 500.
        for (int i = 0; i < 10; i++) RectTransform.Create($"row{i}", content).SizeDelta = new Vector2(0f, 50f);
        scroll.Content = content;
        scroll.ScrollTo(0f);
        ui.Host.Step();

        Assert.Equal(500f, content.Size.Y, 3);
        Assert.Equal(300f, content.Size.X, 3);
        scroll.ScrollBy(1000f);
        // The limit is content less viewport, 500 - 200 = 300. Both ends clamp at once, with no
        // frame stepped in between.
        Assert.Equal(300f, scroll.Offset, 3);
        scroll.ScrollBy(-1000f);
        Assert.Equal(0f, scroll.Offset, 3);
    }

    /// <summary>
    /// Adds the group with a gap of 10. Spacing is set on the concrete type because it is a single
    /// number for a row or column but a vector for the grid.
    /// </summary>
    private static LayoutGroup AddGroup(Kind kind, RectTransform list)
    {
        switch (kind)
        {
            case Kind.Vertical:
                list.SceneObject.AddComponent<VerticalLayout>().Spacing = 10f;
                break;
            case Kind.Horizontal:
                list.SceneObject.AddComponent<HorizontalLayout>().Spacing = 10f;
                break;
            default:
                var grid = list.SceneObject.AddComponent<GridLayout>();
                grid.CellSize = new Vector2(100f, 50f);
                grid.Spacing = new Vector2(10f, 10f);
                break;
        }
        // Asking for the base type finds whichever group was just added, so the result is not
        // null.
        return list.SceneObject.GetComponent<LayoutGroup>()!;
    }

    /// <summary>
    /// Compares to two decimals, since scaled rectangles carry rounding error. Internal so that
    /// other test classes can call it.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
