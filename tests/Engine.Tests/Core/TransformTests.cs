/*
 * Checks the arithmetic and change tracking of Transform: world poses through parents,
 * reparenting, version numbers and batched local poses. Tests build small hierarchies under a
 * HeadlessHost, set poses by one route and read them back by another. Near compares the positions
 * with a small tolerance, as the results pass through float rotations and scales.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Tests.Core;

public class TransformTests
{
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    [Fact]
    public void world_pose_composes_through_parents_and_back()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Rotation.Euler(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        // Without keepWorldPose: false the child would keep its world pose, and its local values
        // would be recalculated for the new parent.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about Y to (2, 0, 0),
        // then moved by the parent's 10 to (12, 0, 0).
        Assert.True(Near(new Vector3(12, 0, 0), child.Transform.Position));
        Assert.True(Near(Axes.Right, child.Transform.Forward));
        // An object's own position is the origin of its local space, so the inverse gives zero and
        // only the added (0, 0, 1) is left.
        Assert.True(Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1)));

        child.Transform.Position = new Vector3(10, 0, 4);
        // The way back: the offset from the parent is (0, 0, 4), turned back it is (-4, 0, 0), and
        // divided by the scale of 2 it is (-2, 0, 0).
        Assert.True(Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition));
    }

    [Fact]
    public void reparenting_keeps_the_world_pose_when_asked()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 1, 0);
        var b = new SceneObject("b");
        b.Transform.SetPositionAndRotation(new Vector3(-3, 2, 7), Rotation.Euler(0, 45, 0));
        a.Transform.SetParent(b.Transform);
        Assert.True(Near(new Vector3(5, 1, 0), a.Transform.Position));
        // A null parent puts the object back at the top level, again without moving it in the
        // world.
        a.Transform.SetParent(null);
        Assert.True(Near(new Vector3(5, 1, 0), a.Transform.Position));
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void the_version_changes_for_every_move_of_the_object_or_its_parents()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        int before = child.Transform.Version;
        parent.Transform.Position = Vector3.One;
        // Only the parent was moved, so the child's version must take in its ancestors. Callers
        // can rely on the number being different, not on how far it moved.
        Assert.NotEqual(before, child.Transform.Version);
    }

    [Fact]
    public void setting_the_world_pose_at_once_under_a_turned_scaled_parent_lands_where_rotation_then_position_does()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.SetPositionAndRotation(new Vector3(4, -1, 2), Rotation.Euler(30, 70, -10));
        // An uneven scale under a turned parent makes mistakes in the order of rotating and
        // scaling show up in the local position.
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 3);
        var atOnce = new SceneObject("at once");
        var inTurn = new SceneObject("in turn");
        atOnce.Transform.SetParent(parent.Transform);
        inTurn.Transform.SetParent(parent.Transform);
        Vector3 position = new(-3, 5, 1);
        Quaternion rotation = Rotation.Euler(-20, 15, 80);

        atOnce.Transform.SetPositionAndRotation(position, rotation);
        inTurn.Transform.Rotation = rotation;
        inTurn.Transform.Position = position;

        Assert.True(Near(position, atOnce.Transform.Position));
        Assert.True(Near(inTurn.Transform.LocalPosition, atOnce.Transform.LocalPosition));
        // A dot product near 1 means nearly the same rotation. The opposite-signed quaternion,
        // though the same rotation, would give -1 and fail.
        Assert.True(Quaternion.Dot(inTurn.Transform.LocalRotation, atOnce.Transform.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void a_batch_of_local_poses_ended_at_the_top_moves_and_versions_everything_below()
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("top");
        var middle = new SceneObject("middle");
        var bottom = new SceneObject("bottom");
        middle.Transform.SetParent(top.Transform);
        bottom.Transform.SetParent(middle.Transform);
        // Reads the world pose before the batch, so a value left over from here would show up in
        // the last check.
        _ = bottom.Transform.Position;
        int before = bottom.Transform.Version;

        middle.Transform.SetLocalPoseInBatch(new Vector3(0, 1, 0), Rotation.Euler(0, 90, 0));
        bottom.Transform.SetLocalPoseInBatch(new Vector3(0, 0, 1), Quaternion.Identity);
        // Ends the batch at the top object, whose own pose was not set, so the update has to reach
        // two levels down.
        top.Transform.EndPoseBatch();

        Assert.NotEqual(before, bottom.Transform.Version);
        // The middle's 90 degree turn takes the bottom's (0, 0, 1) to (1, 0, 0), and its own
        // offset of (0, 1, 0) makes that (1, 1, 0).
        Assert.True(Near(new Vector3(1, 1, 0), bottom.Transform.Position), $"{bottom.Transform.Position}");
    }
}
