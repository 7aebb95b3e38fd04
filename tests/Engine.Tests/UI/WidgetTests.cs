/*
 * Exercises sliders, toggles, scroll lists, canvas groups, image fills, world markers and sprites
 * on a headless canvas. Each test owns a UiFixture, adds its elements, steps the host so that
 * layout and drawing catch up, and then reads widget state, raised events or the draw list. Two
 * coordinate systems meet here: pointer positions count y upwards from the bottom left, while draw
 * commands count y downwards from the top. A panel placed at Vector2.Zero on the 1920×1080 canvas
 * is centred on (960, 540), where the two agree.
 */
using System.Numerics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds a 0 to 10 slider on a centred track 1000 units wide, so the track spans x 460 to
    /// 1460. The returned list is live: the listener goes on adding to it as the test changes the
    /// slider.
    /// </summary>
    private static (Slider Slider, List<float> Heard) MakeSlider(UiFixture ui)
    {
        RectTransform track = ui.Panel("track", Vector2.Zero, new Vector2(1000f, 40f)).Rect;
        RectTransform fill = RectTransform.Create("fill", track);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        var heard = new List<float>();
        // The listener is added after the range is set, so only what the test does later can reach
        // the list.
        slider.ValueChanged.AddListener(heard.Add);
        ui.Host.Step();
        return (slider, heard);
    }

    [Fact]
    public void dragging_a_slider_follows_the_pointer_and_raises_each_change()
    {
        using var ui = new UiFixture();
        (Slider slider, List<float> heard) = MakeSlider(ui);

        // 250 units along the 1000-unit track is a quarter of the way, which gives 2.5 on the 0 to
        // 10 range. The press alone already moves the value.
        ui.Press(new Vector2(460f + 250f, 540f));
        ui.MoveTo(new Vector2(460f + 750f, 540f));
        // This point is far past the right end of the track, so the value stops at 10. The drag
        // keeps hold of the slider although the pointer has left it.
        ui.MoveTo(new Vector2(5000f, 540f));
        ui.Release();

        // Three entries also show that releasing the button raises no change of its own.
        Assert.Equal([2.5f, 7.5f, 10f], heard);
        Assert.Equal(10f, slider.Value);
        // The fill is sized through its right anchor, which holds the value as a share of the
        // range: 10 of 10 gives 1.
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void setting_a_slider_by_code_raises_the_event_unless_asked_not_to()
    {
        using var ui = new UiFixture();
        (Slider slider, List<float> heard) = MakeSlider(ui);

        slider.Value = 4f;
        // Setting the same value again must stay silent, so 4 is heard once.
        slider.Value = 4f;
        slider.SetValueWithoutNotify(6f);
        // 99 is clamped to the maximum before the event is raised, so listeners hear 10. The
        // silent 6 before it never shows up in the list.
        slider.Value = 99f;
        slider.WholeNumbers = true;
        // With whole numbers on, 3.4 is rounded to 3, and the fill anchor ends at 3 / 10 = 0.3.
        // Turning the option on raised nothing, as 10 was already whole.
        slider.Value = 3.4f;

        Assert.Equal([4f, 10f, 3f], heard);
        Assert.Equal(0.3f, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void a_toggle_flips_on_click_and_shows_its_check_mark_only_while_on()
    {
        using var ui = new UiFixture();
        Image box = ui.Panel("box", Vector2.Zero, new Vector2(80f, 80f));
        Image check = ui.Panel("check", Vector2.Zero, new Vector2(60f, 60f), box.Rect);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.CheckMark = check.SceneObject;
        var heard = new List<bool>();
        toggle.Changed.AddListener(heard.Add);
        ui.Host.Step();
        // The toggle starts off, and one frame is enough for it to hide a check mark that was
        // created active.
        Assert.False(check.SceneObject.ActiveSelf);

        ui.Click(new Vector2(960f, 540f));
        Assert.True(check.SceneObject.ActiveSelf);
        // The check mark now covers the clicked point, yet the click still has to reach the toggle
        // on its parent.
        ui.Click(new Vector2(960f, 540f));
        Assert.Equal([true, false], heard);
        Assert.False(check.SceneObject.ActiveSelf);
    }

    [Fact]
    public void hidden_elements_do_not_draw_and_canvas_group_alpha_multiplies_down_the_tree()
    {
        using var ui = new UiFixture();
        Image outer = ui.Panel("outer", Vector2.Zero, new Vector2(400f, 400f));
        outer.Color = Color.White;
        // The outer panel is drawn with its own alpha times its group's: 1 × 0.5 = 0.5.
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image inner = ui.Panel("inner", Vector2.Zero, new Vector2(100f, 100f), outer.Rect);
        inner.Color = new Color(1f, 0f, 0f, 0.5f);
        // Three factors meet in the inner panel: its colour alpha, its own group and the outer
        // group, so 0.5 × 0.5 × 0.5 = 0.125.
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image hidden = ui.Panel("hidden", Vector2.Zero, new Vector2(100f, 100f));
        hidden.SceneObject.SetActive(false);
        ui.Host.Step();

        IReadOnlyList<UiDrawCommand> commands = ui.Ui.DrawList.Commands;
        // Two commands for three panels: the inactive one adds none. The parent comes first, so
        // index 1 is the inner panel.
        Assert.Equal(2, commands.Count);
        Assert.Equal(0.5f, commands[0].Color.A, 4);
        Assert.Equal(0.125f, commands[1].Color.A, 4);
        LayoutTests.AssertRect(new UiRect(910f, 490f, 100f, 100f), commands[1].Rect);
    }

    /// <summary>
    /// The bar covers x 760 to 1160 and y 340 to 740, and a quarter of it is 100 units. Unreversed
    /// fills grow from the left or the bottom edge, reversed ones from the right or the top. As y
    /// runs downwards, the bottom quarter starts at 740 - 100 = 640.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 760f, 340f, 100f, 400f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 1060f, 340f, 100f, 400f)]
    [InlineData(FillMethod.Vertical, false, 0.25f, 760f, 640f, 400f, 100f)]
    [InlineData(FillMethod.Vertical, true, 0.25f, 760f, 340f, 400f, 100f)]
    public void linear_fills_show_the_amount_from_their_start_edge(FillMethod method, bool reversed, float amount, float x, float y, float width, float height)
    {
        using var ui = new UiFixture();
        Image bar = ui.Panel("bar", Vector2.Zero, new Vector2(400f, 400f));
        bar.Fill = method;
        bar.FillReversed = reversed;
        bar.FillAmount = amount;
        ui.Host.Step();

        UiDrawCommand command = Assert.Single(ui.Ui.DrawList.Commands);
        LayoutTests.AssertRect(new UiRect(x, y, width, height), command.Rect);
    }

    [Fact]
    public void a_quarter_radial_fill_covers_the_top_right_quarter()
    {
        using var ui = new UiFixture();
        Image timer = ui.Panel("timer", Vector2.Zero, new Vector2(400f, 400f));
        timer.Fill = FillMethod.Radial;
        timer.FillAmount = 0.25f;
        ui.Host.Step();

        UiDrawCommand command = Assert.Single(ui.Ui.DrawList.Commands);
        Assert.Equal(UiDrawKind.Polygon, command.Kind);
        // Polygon commands hold only a range into the point list of the draw list, so the corners
        // have to be cut out by start and count.
        Vector2[] points = ui.Ui.DrawList.Points.Skip(command.PointStart).Take(command.PointCount).ToArray();
        // The sweep starts straight up and runs clockwise: centre, middle of the top edge, top
        // right corner, middle of the right edge.
        Vector2[] expected = [new(960f, 540f), new(960f, 340f), new(1160f, 340f), new(1160f, 540f)];
        Assert.Equal(expected.Length, points.Length);
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector2.Distance(expected[i], points[i]) < 0.01f, $"point {i}: {points[i]}");
    }

    [Fact]
    public void a_marker_over_a_world_point_lands_where_the_camera_sees_it()
    {
        using var ui = new UiFixture(1280, 720);
        var cameraObject = new Wandtown.Engine.Core.SceneObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        ui.Host.Step();

        (Vector2 ahead, float depth) = UiProjection.WorldToCanvas(camera, ui.Canvas, new Vector3(0f, 0f, 10f));
        // The camera is at the origin facing +Z, so a point straight ahead lands in the middle of
        // the canvas, and its depth is its distance along Z.
        Assert.Equal(ui.Canvas.Size / 2f, ahead);
        Assert.Equal(10f, depth, 4);
        (_, float behind) = UiProjection.WorldToCanvas(camera, ui.Canvas, new Vector3(0f, 0f, -5f));
        // A negative depth is how a caller can tell that the point lies behind the camera.
        Assert.True(behind < 0f);
        Vector3 above = UiProjection.WorldToScreenFromBottom(camera, new Vector3(0f, 1f, 10f));
        // Half of the 720-pixel screen height is 360, so a point above the view axis must give
        // more, with y counted from the bottom.
        Assert.True(above.Y > 360f);
    }

    [Fact]
    public void the_wheel_scrolls_the_list_under_the_pointer()
    {
        using var ui = new UiFixture();
        RectTransform viewport = ui.Panel("viewport", Vector2.Zero, new Vector2(300f, 200f)).Rect;
        var scroll = viewport.SceneObject.AddComponent<ScrollList>();
        scroll.WheelStep = 40f;
        RectTransform content = RectTransform.Create("content", viewport);
        content.SceneObject.AddComponent<VerticalLayout>().FitContent = true;
        // Ten rows of 50 make 500 units in a viewport 200 high, which leaves ample room to scroll
        // without reaching the end.
        for (int i = 0; i < 10; i++) RectTransform.Create($"row{i}", content).SizeDelta = new Vector2(100f, 50f);
        scroll.Content = content;
        // The pointer has to rest over the viewport before the wheel turns, because the wheel acts
        // on the list beneath it.
        ui.MoveTo(new Vector2(960f, 540f));

        ui.Host.InputDevice.ScrollBy(-2f);
        ui.Host.Step();
        // Two notches down at 40 units each give 80; a negative wheel delta raises the offset.
        Assert.Equal(80f, scroll.Offset, 3);
        Assert.NotNull(ui.Ui.Hovered);
    }

    [ExpectsLoggedErrors("Sprite 'short' has 10 bytes", "missing.png' does not exist")]
    [Fact]
    public void bad_sprites_are_reported_and_give_nothing()
    {
        using var ui = new UiFixture();
        // A 4 × 4 sprite needs 4 × 4 × 4 = 64 bytes, so 10 are refused with a logged error and a
        // null result rather than an exception.
        Assert.Null(Sprite.FromPixels("short", 4, 4, new byte[10]));
        Assert.Null(Sprite.FromFile("content/icons/missing.png"));
        Assert.Equal(2, ui.Host.LogCapture.Errors.Count());
        Sprite star = IconSet.Get("star")!;
        Assert.Equal(IconSet.Size * IconSet.Size * 4, star.Pixels!.Length);
        // The middle of the star is solid, its corner clear.
        Assert.Equal(255, star.Pixels[(IconSet.Size / 2 * IconSet.Size + IconSet.Size / 2) * 4 + 3]);
        // Pixels take four bytes with alpha last, so index 3 is the alpha of the very first pixel,
        // a corner.
        Assert.Equal(0, star.Pixels[3]);
    }
}
