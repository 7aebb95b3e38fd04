/*
 * Checks where markers for world targets land on the canvas, in two ways. The pure placement
 * function is called with ready-made screen points, while the other tests show markers through a
 * controller and step a headless host so that they place themselves. The constructor sets up a
 * main camera, two marker kinds and a pool of two markers, which all tests of the second sort
 * share. Each marker reads the player's position through a callback, so a test can move or remove
 * the player between frames.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Ui;

public sealed class WorldMarkerTests : IDisposable
{
    private static readonly Vector2 Canvas = new(1920f, 1080f);
    /// <summary>
    /// Half the size of a marker, and so the least distance its centre keeps from the canvas edges
    /// at full scale.
    /// </summary>
    private static readonly Vector2 Half = new(50f, 50f);
    /// <summary>
    /// The expected values below imply a screen of 1280 by 720, so one screen unit is 1.5 canvas
    /// units.
    /// </summary>
    private static readonly ScreenInfo Screen = new();

    private readonly HeadlessHost _host = new();
    private readonly WorldMarkersController _controller;
    private readonly SceneObject _camera;
    /// <summary>
    /// Starts at the origin, so a target's distance is the length of its position. Null stands for
    /// having no player.
    /// </summary>
    private Vector3? _player = Vector3.Zero;

    public WorldMarkerTests()
    {
        _camera = new SceneObject("camera") { Tag = Camera.MainTag };
        _camera.AddComponent<Camera>().FieldOfView = 60f;
        Canvas canvas = Engine.UI.Canvas.Create("hud");
        _controller = canvas.SceneObject.AddComponent<WorldMarkersController>();
        _controller.MarkersInfo.Add(new WorldMarkerInfo(WorldMarkerType.DefaultTarget, null, Color.Red));
        _controller.MarkersInfo.Add(new WorldMarkerInfo(WorldMarkerType.SmallTarget, null, Color.White, 0.4f));
        // Two markers are just enough for the tests that push a pair apart, and few enough for a
        // third target to find the pool full.
        for (int i = 0; i < 2; i++)
        {
            // Anchored to the canvas corner with the pivot in its middle, so AnchoredPosition is
            // the marker's centre in canvas units and can be compared with placement results
            // directly.
            RectTransform rect = RectTransform.Create("marker", canvas.Rect).Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Half * 2f);
            var marker = rect.SceneObject.AddComponent<WorldSpaceMarker>();
            RectTransform view = RectTransform.Create("view", rect).Stretch();
            marker.View = view.SceneObject;
            marker.IconImage = view.SceneObject.AddComponent<Image>();
            marker.DistanceText = UiKit.PlainLabel(rect, "distance", "", 20f);
            marker.Canvas = canvas;
            // The lambda reads the field on each call, so a later change to _player reaches the
            // marker.
            marker.PlayerPosition = () => _player;
            // Markers enter the pool switched off, which leaves them free for ShowMarker to take.
            marker.Disable();
            _controller.Markers.Add(marker);
        }
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static Transform Target(Vector3 position)
    {
        var target = new SceneObject("target");
        target.Transform.Position = position;
        return target.Transform;
    }

    /// <summary>
    /// Shows a marker for a new target and runs one frame so that it is placed before it is
    /// returned. It needs a free marker in the pool, as the result of MarkerOf is taken to be
    /// non-null.
    /// </summary>
    private WorldSpaceMarker Show(Vector3 position, WorldMarkerType type = WorldMarkerType.DefaultTarget, float range = 0f)
    {
        Transform target = Target(position);
        _controller.ShowMarker(target, type, range);
        _host.Step();
        return _controller.MarkerOf(target)!;
    }

    private static Vector2 Place(Vector3 screenPoint) => WorldSpaceMarker.ScreenPlace(screenPoint, Screen, Canvas, Half);

    [Fact]
    public void a_target_on_screen_sits_where_it_projects_and_one_off_screen_keeps_inside_the_edges()
    {
        Assert.Equal(new Vector2(960f, 540f), Place(new Vector3(640f, 360f, 10f)));
        // Screen y runs down and canvas y runs up: 320 * 1.5 = 480, and (720 - 180) * 1.5 = 810.
        Assert.Equal(new Vector2(480f, 810f), Place(new Vector3(320f, 180f, 10f)));
        // Off to the right, x is held at 1920 - 50 = 1870 while y keeps its projected value.
        Assert.Equal(new Vector2(1870f, 540f), Place(new Vector3(5000f, 360f, 10f)));
        Assert.Equal(new Vector2(50f, 1030f), Place(new Vector3(-900f, -900f, 10f)));
    }

    /// <summary>
    /// A negative z marks a point behind the camera, which goes to an edge even when its x and y
    /// lie on the screen. For x = 900, the canvas point 1350 is right of the centre at 960, so it
    /// is pushed out to 1870. A point dead centre has no side and goes to the bottom.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 960f, 50f)]
    [InlineData(900f, 360f, 1870f, 540f)]
    [InlineData(100f, 360f, 50f, 540f)]
    [InlineData(640f, 100f, 960f, 1030f)]
    public void a_target_behind_the_camera_goes_to_the_edge_on_its_own_side(float x, float y, float expectedX, float expectedY)
    {
        Assert.Equal(new Vector2(expectedX, expectedY), Place(new Vector3(x, y, -5f)));
    }

    /// <summary>
    /// With 200 reserved at the bottom, a pinned centre stays at 200 + 50 = 250 or higher. The last
    /// row is on screen at y = (720 - 630) * 1.5 = 135, which is inside the reserve, and it is left
    /// there.
    /// </summary>
    [Theory]
    [InlineData(5000f, 700f, 10f, 1870f, 250f)]
    [InlineData(-900f, 700f, 10f, 50f, 250f)]
    [InlineData(640f, 360f, -5f, 960f, 250f)]
    [InlineData(640f, 630f, 10f, 960f, 135f)]
    public void a_marker_pinned_to_an_edge_keeps_above_the_bottom_keys_and_one_on_screen_stays_on_its_target(float x, float y, float z, float expectedX, float expectedY)
    {
        Assert.Equal(new Vector2(expectedX, expectedY), WorldSpaceMarker.ScreenPlace(new Vector3(x, y, z), Screen, Canvas, Half, edgeBottomReserve: 200f));
    }

    /// <summary>
    /// Reserves of 200 below and 400 above leave pinned centres a band from 250 to 1080 - 400 - 50
    /// = 630. A marker on screen ignores the band, as the last row shows at y = 1020, and reports
    /// no edge.
    /// </summary>
    [Theory]
    [InlineData(5000f, 0f, 10f, 1870f, 630f, MarkerEdge.Right)]     // off the top right: kept under the top panels
    [InlineData(-900f, 700f, 10f, 50f, 250f, MarkerEdge.Left)]      // off the bottom left: kept over the keys
    [InlineData(640f, -900f, 10f, 960f, 630f, MarkerEdge.Top)]
    [InlineData(640f, 360f, -5f, 960f, 250f, MarkerEdge.Bottom)]    // straight behind
    [InlineData(640f, 40f, 10f, 960f, 1020f, MarkerEdge.None)]      // on screen, high up: stays on its target
    public void a_pinned_marker_keeps_between_the_top_and_bottom_bands_and_knows_its_edge(float x, float y, float z, float expectedX, float expectedY, MarkerEdge expectedEdge)
    {
        Vector2 placed = WorldSpaceMarker.ScreenPlace(new Vector3(x, y, z), Screen, Canvas, Half, 200f, 400f, out MarkerEdge edge);
        Assert.Equal((new Vector2(expectedX, expectedY), expectedEdge), (placed, edge));
    }

    /// <summary>
    /// The last value is the axis along which the two must part: 0 for x along the bottom, 1 for y
    /// along a side.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, -10f, 0.3f, -5f, -10.1f, 0)]   // both behind and below: side by side along the bottom
    [InlineData(-2f, 0f, -10f, -2.2f, 0f, -10.1f, 1)]   // both behind to the left: one above the other on the left edge
    [InlineData(30f, 0f, 10f, 30f, 0.2f, 10.5f, 1)]     // both off the right: one above the other
    [InlineData(40f, 9f, 10f, 40f, 9.2f, 10.5f, 1)]     // off the top right, where the band ends: pushed down, not off it
    public void markers_pinned_to_one_spot_are_pushed_apart_along_their_edge(float x1, float y1, float z1, float x2, float y2, float z2, int axis)
    {
        RectTransform first = Show(new Vector3(x1, y1, z1)).GetComponent<RectTransform>()!;
        RectTransform second = Show(new Vector3(x2, y2, z2)).GetComponent<RectTransform>()!;
        // The first marker was placed while it was alone, so one more frame lets both settle with
        // each other in view.
        _host.Step();

        float apart = axis == 0 ? MathF.Abs(first.AnchoredPosition.X - second.AnchoredPosition.X) : MathF.Abs(first.AnchoredPosition.Y - second.AnchoredPosition.Y);
        // SizeDelta is the unscaled size. These targets are near enough for a scale of 0.5, so the
        // markers are 50 wide and their centres must be at least 50 apart.
        float size = axis == 0 ? first.SizeDelta.X * first.Scale.X : first.SizeDelta.Y * first.Scale.Y;
        Assert.True(apart >= size, $"{first.AnchoredPosition} and {second.AnchoredPosition} overlap");
        foreach (RectTransform rect in new[] { first, second })
        {
            // Being pushed apart must not send a marker over the top or bottom: at half scale its
            // centre stays from 25 to 1055.
            float half = rect.SizeDelta.Y * rect.Scale.Y * 0.5f;
            Assert.InRange(rect.AnchoredPosition.Y, half, Canvas.Y - half);
        }
    }

    [Theory]
    [InlineData(700f, 500f, 520f, 80f)]   // a wide band over the target: out above or below
    [InlineData(900f, 300f, 100f, 500f)]  // a tall column: out to a side
    [InlineData(0f, 0f, 1920f, 1080f)]    // the whole screen: nowhere to go, it stays on its target
    public void a_marker_over_a_hud_panel_moves_off_it_the_shortest_way_and_back_once_the_panel_hides(float x, float y, float width, float height)
    {
        RectTransform panel = RectTransform.Create("panel", _controller.GetComponent<RectTransform>()!)
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        // Set on the whole pool before Show, since the controller chooses which marker to use.
        foreach (WorldSpaceMarker each in _controller.Markers) each.KeptClearOf = [panel];
        WorldSpaceMarker marker = Show(new Vector3(0f, 0f, 12.2f));
        _host.Step();
        RectTransform rect = marker.GetComponent<RectTransform>()!;
        UiRect box = rect.CanvasRect, over = panel.CanvasRect;
        // The comparisons are strict, so boxes that only touch do not count as overlapping.
        bool covers = box.X < over.XMax && over.X < box.XMax && box.Y < over.YMax && over.Y < box.YMax;
        // False just for the panel as large as the canvas, where the marker is expected to stay
        // covered.
        bool room = width < Canvas.X || height < Canvas.Y;

        Assert.Equal(!room, covers);
        // Limits the move to half the panel's shorter side plus half a marker, with 1 to spare.
        // The 520 by 80 band gives 40 + 50 + 1 = 91, so leaving by its long way would fail.
        if (room) Assert.True(Vector2.Distance(rect.AnchoredPosition, new Vector2(960f, 540f)) <= MathF.Min(width, height) / 2f + Half.Y + 1f, $"moved to {rect.AnchoredPosition}");
        panel.SceneObject.SetActive(false);
        _host.Step();
        Assert.Equal(960f, rect.AnchoredPosition.X, 1);
        Assert.Equal(540f, rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void a_marker_follows_its_target_and_reads_the_distance_rounded_up()
    {
        WorldSpaceMarker marker = Show(new Vector3(0f, 0f, 12.2f));
        RectTransform rect = marker.GetComponent<RectTransform>()!;

        Assert.Equal(960f, rect.AnchoredPosition.X, 1);
        Assert.Equal(540f, rect.AnchoredPosition.Y, 1);
        Assert.Equal("13m", marker.DistanceText!.Content);
        Assert.True(marker.View!.ActiveSelf);

        // Behind the player: the bottom edge, not the middle of the screen.
        marker.Target!.Position = new Vector3(0f, 0f, -12f);
        _host.Step();
        // The bottom edge is at 25 rather than 50 because a target 12 away is drawn at half scale.
        Assert.Equal(new Vector2(960f, 25f), rect.AnchoredPosition);
    }

    /// <summary>
    /// The size is 0.5 up to 200.5, rises evenly to 1 at 400.5 and stays there: 300.5 is halfway,
    /// giving 0.75.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(200.5f, 0.5f)]
    [InlineData(300.5f, 0.75f)]
    [InlineData(400.5f, 1f)]
    [InlineData(900f, 1f)]
    public void a_marker_grows_with_distance_from_half_to_full_size(float distance, float scale)
    {
        WorldSpaceMarker marker = Show(new Vector3(0f, 0f, distance));
        Assert.Equal(scale, marker.GetComponent<RectTransform>()!.Scale.X, 3);
    }

    [Fact]
    public void a_target_too_close_or_out_of_range_hides_its_icon_but_keeps_its_marker()
    {
        WorldSpaceMarker near = Show(new Vector3(0f, 0f, 0.3f));
        WorldSpaceMarker ranged = Show(new Vector3(0f, 0f, 30f), range: 20f);

        // Hiding the icon switches off only the view. The marker stays active and tied to its
        // target, so it can show again without another ShowMarker, as the ranged one does on
        // moving from 30 to 15 with a limit of 20.
        Assert.Equal((true, false), (near.IsActive, near.View!.ActiveSelf));
        Assert.Equal((true, false), (ranged.IsActive, ranged.View!.ActiveSelf));
        ranged.Target!.Position = new Vector3(0f, 0f, 15f);
        _host.Step();
        Assert.True(ranged.View.ActiveSelf);
    }

    [Fact]
    public void a_target_marked_twice_keeps_its_first_marker_and_type_and_a_full_pool_shows_nothing()
    {
        Transform target = Target(new Vector3(0f, 0f, 10f));
        _controller.ShowMarker(target, WorldMarkerType.SmallTarget, 0f);
        _controller.ShowMarker(target, WorldMarkerType.DefaultTarget, 0f);
        WorldSpaceMarker marker = _controller.MarkerOf(target)!;
        // The kind's size is applied to the view at once, with no frame run, and apart from the
        // distance scale on the marker itself. A value of 0.4 shows that the second call did not
        // change the kind.
        Assert.Equal(0.4f, marker.View!.GetComponent<RectTransform>()!.Scale.X);
        Assert.Single(_controller.Markers, static m => m.IsActive);

        _controller.ShowMarker(Target(new Vector3(1f, 0f, 10f)), WorldMarkerType.DefaultTarget, 0f);
        Transform third = Target(new Vector3(2f, 0f, 10f));
        _controller.ShowMarker(third, WorldMarkerType.DefaultTarget, 0f);
        // The first two targets hold both markers, so the third gets none and no other target
        // loses its own. Once HideMarker frees one, asking again succeeds.
        Assert.Null(_controller.MarkerOf(third));

        _controller.HideMarker(target);
        _controller.ShowMarker(third, WorldMarkerType.DefaultTarget, 0f);
        Assert.NotNull(_controller.MarkerOf(third));
    }

    [Fact]
    public void a_destroyed_target_frees_its_marker_on_the_next_frame()
    {
        WorldSpaceMarker marker = Show(new Vector3(0f, 0f, 10f));
        // HideMarker is not called, so the marker has to notice by itself that its target is gone.
        SceneObject.Destroy(marker.Target!.SceneObject);
        _host.Step(2);
        Assert.False(marker.IsActive);
    }

    [Fact]
    public void without_a_player_or_a_camera_markers_wait_where_they_are()
    {
        WorldSpaceMarker marker = Show(new Vector3(0f, 0f, 10f));
        Vector2 before = marker.GetComponent<RectTransform>()!.AnchoredPosition;
        // Moved before the waiting frames, so a marker that still followed its target in either of
        // them would end up somewhere else.
        marker.Target!.Position = new Vector3(3f, 0f, 10f);

        _player = null;
        _host.Step();
        // The player comes back before the camera goes, so each absence is tested by itself for
        // one frame.
        _player = Vector3.Zero;
        _camera.SetActive(false);
        _host.Step();

        Assert.Equal(before, marker.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(marker.IsActive);
    }
}
