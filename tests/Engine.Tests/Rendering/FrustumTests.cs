using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tests.Rendering;

public class FrustumTests
{
    // Camera at the origin looking along +z, 60° vertical, 16:9, 0.1..100 m.
    private static readonly Frustum View = Frustum.FromPerspective(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 150f, false)]    // past the far plane
    [InlineData(10f, 0f, 10f, true)]     // right, still inside the wide horizontal view
    [InlineData(40f, 0f, 10f, false)]    // far to the right
    [InlineData(-40f, 0f, 10f, false)]   // far to the left
    [InlineData(0f, 20f, 10f, false)]    // above
    [InlineData(0f, -6.5f, 10f, true)]   // low but touching the view
    public void boxes_are_kept_only_when_they_reach_into_the_view(float x, float y, float z, bool visible)
    {
        var center = new Vector3(x, y, z);
        Assert.Equal(visible, View.Intersects(new Bounds(center - Vector3.One, center + Vector3.One)));
    }

    [Fact]
    public void a_huge_box_around_the_camera_is_kept() =>
        Assert.True(View.Intersects(new Bounds(new Vector3(-500), new Vector3(500))));
}
