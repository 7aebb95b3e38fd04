/*
 * Checks that a line renderer fed the same number of points each frame reuses its storage, by
 * comparing the thread's allocated bytes before and after a hundred updates.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void setting_points_of_the_same_count_every_frame_copies_them_in_place_and_a_new_count_resizes()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("beam").AddComponent<LineRenderer>();
        Vector3[] points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // Made before the measurement starts, because the first call may have to allocate storage
        // for the three points.
        line.SetPositions(points);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            points[1].X = frame;
            line.SetPositions(points);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(99f, 0f, 0f), line.Positions[1]);
        // Two points in place of three: the stored positions must shrink with them and keep no
        // stale third one.
        line.SetPositions(points.AsSpan(0, 2));
        Assert.Equal([Vector3.Zero, new Vector3(99f, 0f, 0f)], line.Positions);
    }
}
