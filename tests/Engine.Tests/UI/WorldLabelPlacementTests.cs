using System.Numerics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;

namespace Wandtown.Engine.Tests.UI;

public class WorldLabelPlacementTests
{
    // The camera sits at the origin looking along +Z with a 60° view on a 16:9 screen.
    [Theory]
    [InlineData(0f, 0f, 10f, 30f, true)]     // straight ahead
    [InlineData(0f, 0f, -10f, 30f, false)]   // behind: must not come back mirrored
    [InlineData(0f, 0f, 0.05f, 30f, false)]  // inside the near plane
    [InlineData(0f, 0f, 31f, 30f, false)]    // beyond the range
    [InlineData(0f, 0f, 29f, 30f, true)]
    [InlineData(30f, 0f, 10f, 60f, false)]   // in front but outside the picture on the right
    [InlineData(0f, -8f, 10f, 60f, false)]   // below the picture
    [InlineData(-5f, 2f, 10f, 60f, true)]    // up and left, still inside
    public void a_label_shows_only_for_points_in_front_in_range_and_on_the_canvas(float x, float y, float z, float range, bool shown)
    {
        using var ui = new UiFixture(1280, 720);
        var camera = new Wandtown.Engine.Core.SceneObject("camera").AddComponent<Camera>();
        ui.Host.Step();

        bool placed = WorldLabelPlacement.TryPlace(camera, ui.Canvas, new Vector3(x, y, z), range, Vector2.Zero, out Vector2 point);

        Assert.Equal(shown, placed);
        if (!shown) return;
        Assert.InRange(point.X, 0f, ui.Canvas.Size.X);
        Assert.InRange(point.Y, 0f, ui.Canvas.Size.Y);
        // The label lands where the camera sees the point, on the side the point is on.
        Assert.Equal(Math.Sign(x), Math.Sign(MathF.Round(point.X - ui.Canvas.Size.X / 2f)));
        Assert.Equal(Math.Sign(y), Math.Sign(MathF.Round(point.Y - ui.Canvas.Size.Y / 2f)));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(300f, false)]
    public void a_label_near_the_edge_shows_only_when_its_margin_fits(float margin, bool shown)
    {
        using var ui = new UiFixture(1920, 1080);
        var camera = new Wandtown.Engine.Core.SceneObject("camera").AddComponent<Camera>();
        ui.Host.Step();
        // About 160 canvas units inside the left edge.
        var world = new Vector3(-8.5f, 0f, 10f);
        Assert.Equal(shown, WorldLabelPlacement.TryPlace(camera, ui.Canvas, world, 50f, new Vector2(margin, 0f), out _));
    }

    [Fact]
    public void a_label_follows_the_camera_as_it_turns()
    {
        using var ui = new UiFixture(1920, 1080);
        var camera = new Wandtown.Engine.Core.SceneObject("camera").AddComponent<Camera>();
        ui.Host.Step();
        var world = new Vector3(0f, 0f, 10f);
        Assert.True(WorldLabelPlacement.TryPlace(camera, ui.Canvas, world, 50f, Vector2.Zero, out _));

        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.False(WorldLabelPlacement.TryPlace(camera, ui.Canvas, world, 50f, Vector2.Zero, out _));
    }
}
